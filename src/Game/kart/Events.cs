/*
 * Closes the generic GameEvent over fixed payload types, so each combination has a named,
 * non-generic class; the classes add no members, and raising and listening come from the base.
 */
using System.Numerics;
using Quorva.Engine.Events;

namespace QuorvaKartPhysics;

/// <summary>Event channels with a payload, wired to listeners in scene content.</summary>
public static class Events
{
    public sealed class SingleBool : GameEvent<bool>;

    public sealed class DoubleBool : GameEvent<bool, bool>;

    public sealed class SingleFloat : GameEvent<float>;

    public sealed class DoubleFloat : GameEvent<float, float>;

    public sealed class FloatBool : GameEvent<float, bool>;

    public sealed class SingleVector3 : GameEvent<Vector3>;

    public sealed class DoubleVector3 : GameEvent<Vector3, Vector3>;
}
