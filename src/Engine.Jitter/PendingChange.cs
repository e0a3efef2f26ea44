using Quorva.Engine.Core;

namespace Quorva.Engine.Jitter;

/// <summary>A registration change asked for during contact or trigger callbacks.</summary>
internal readonly record struct PendingChange(PendingChange.Kind What, Component Component)
{
    public enum Kind
    {
        RegisterBody,
        UnregisterBody,
        RegisterCollider,
        UnregisterCollider,
        ChangeCollider,
    }
}
