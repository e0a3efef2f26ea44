namespace Quorva.Bench;

/// <summary>
/// A measurement the quick harness runs: set up once, then <see cref="Run"/> many times. Every public class
/// implementing this with a parameterless constructor is found and run by <c>--headless-harness</c>.
/// </summary>
public interface IHarnessCase
{
    /// <summary>Shown in the results and matched by <c>--filter</c>.</summary>
    string Name { get; }

    /// <summary>What one operation is ("hook call", "ray"), for the per-operation figure.</summary>
    string Operation { get; }

    /// <summary>Operations one <see cref="Run"/> performs.</summary>
    int OperationsPerRun { get; }

    void Setup();

    /// <summary>One measured unit of work (one frame, one batch of rays).</summary>
    void Run();

    /// <summary>Releases what <see cref="Setup"/> made; most cases hold nothing that needs it.</summary>
    void Cleanup() { }
}
