using Quorva.Engine.Diagnostics;

namespace Quorva.Engine.Jitter;

/// <summary>
/// A piece of the backend that reaches into Jitter2's private members. Jitter2 is pinned to the version
/// these pieces were written against, but whatever goes wrong in them (a renamed member, a member of
/// another type, a throw inside Jitter2) must never end a step: the first failure of any kind switches
/// the piece off for good, with one warning, and the physics runs on without it.
/// </summary>
internal sealed class PrivateAccess(string piece, string consequence)
{
    public bool IsOn { get; private set; } = true;

    /// <summary>Runs <paramref name="action"/> while the piece is on; a failure switches it off.</summary>
    public void Run<TState>(TState state, Action<TState> action)
    {
        if (!IsOn)
            return;
        try
        {
            action(state);
        }
        catch (Exception e)
        {
            SwitchOff(e);
        }
    }

    /// <summary>Switches the piece off, with its one warning.</summary>
    public void SwitchOff(Exception cause)
    {
        if (!IsOn)
            return;
        IsOn = false;
        Log.Warning($"Physics: {piece} is switched off ({cause.GetType().Name}: {cause.Message}); {consequence}.");
    }
}
