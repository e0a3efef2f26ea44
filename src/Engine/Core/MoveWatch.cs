namespace Quorva.Engine.Core;

/// <summary>
/// A counter of moves of the transforms handed to it (<see cref="Transform.Watch"/>), their ancestors'
/// included: its owner (a physics world watching its static colliders) compares one number to learn
/// that none of them has moved, instead of reading every transform's Version.
/// </summary>
internal sealed class MoveWatch
{
    /// <summary>Grows whenever a watched transform or one of its ancestors moves, reparenting included.</summary>
    public int Moves { get; private set; }

    internal void Count() => Moves++;
}
