using System.Reflection;
using System.Runtime;
using System.Runtime.CompilerServices;
using QuorvaKart;

namespace QuorvaKart.Tests;

/// <summary>What the warm-up finds by walking from a method must not be compiled again on the game's thread when it runs.</summary>
public class CodeWarmupTests
{
    public interface IWarmedShape
    {
        int Corners(int scale);
    }

    // Each row has its own classes, so one row's calls cannot compile another's code.
    public sealed class WarmedSquare : IWarmedShape
    {
        public int Corners(int scale) => 4 * scale + scale / 3;
    }

    public sealed class WarmedTriangle : IWarmedShape
    {
        public int Corners(int scale) => 3 * scale + scale / 2;
    }

    public readonly record struct WarmedKey(int Row, int Column);

    public readonly record struct WarmedCell(int Row, int Column);

    /// <summary>One entry point per kind of call the walk must see through, each run only by its own row.</summary>
    public static class WarmedCalls
    {
        public static int ThroughAnInterface() => MakeShape().Corners(3);

        public static int GenericOverAReferenceType() => CornersOf(new WarmedTriangle(), 3);

        public static int ListOfValueTypesInABody()
        {
            var keys = new List<WarmedKey>();
            for (int i = 0; i < 5; i++)
                keys.Add(new WarmedKey(i, 2 * i));
            return keys.Count + keys.IndexOf(new WarmedKey(2, 4));
        }

        public static int SortOfValueTypesWithALambda()
        {
            var cells = new WarmedCell[40];
            for (int i = 0; i < cells.Length; i++)
                cells[i] = new WarmedCell((i * 17) % 40, i);
            Array.Sort(cells, (a, b) => a.Row.CompareTo(b.Row));
            return cells[3].Row + cells[39].Row / 13;
        }

        // Made apart from its use, so the compiler cannot see which class it is and call it directly.
        [MethodImpl(MethodImplOptions.NoInlining)]
        private static IWarmedShape MakeShape() => new WarmedSquare();

        private static int CornersOf<TShape>(TShape shape, int scale) where TShape : IWarmedShape => shape.Corners(scale) + scale % 7;
    }

    private static readonly Dictionary<string, Func<int>> Entries = new()
    {
        [nameof(WarmedCalls.ThroughAnInterface)] = WarmedCalls.ThroughAnInterface,
        [nameof(WarmedCalls.GenericOverAReferenceType)] = WarmedCalls.GenericOverAReferenceType,
        [nameof(WarmedCalls.ListOfValueTypesInABody)] = WarmedCalls.ListOfValueTypesInABody,
        [nameof(WarmedCalls.SortOfValueTypesWithALambda)] = WarmedCalls.SortOfValueTypesWithALambda,
    };

    public static TheoryData<string> Calls() => [.. Entries.Keys];

    [Theory]
    [MemberData(nameof(Calls))]
    public void Code_walked_from_a_method_and_prepared_is_not_compiled_again_when_it_runs(string entry)
    {
        Func<int> call = Entries[entry];
        var walk = new CallGraphWalk([typeof(CodeWarmupTests).Assembly]);
        foreach (MethodBase method in walk.From(call.Method))
            CodeWarmup.Prepare(PreparedMethod.Of(method));

        long before = JitInfo.GetCompiledMethodCount(currentThread: true);
        int result = call();
        long compiled = JitInfo.GetCompiledMethodCount(currentThread: true) - before;

        Assert.InRange(result, 5, 16);
        Assert.Equal(0, compiled);
    }
}
