namespace Quorva.Engine.Core;

/// <summary>Puts every component of the type in <paramref name="phase"/>; a type without it runs in <see cref="FramePhase.Default"/>.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true, AllowMultiple = false)]
public sealed class RunsInAttribute(FramePhase phase) : Attribute
{
    /// <summary>The phase the type's hooks run in.</summary>
    public FramePhase Phase { get; } = phase;
}
