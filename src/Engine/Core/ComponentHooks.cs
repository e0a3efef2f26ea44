namespace Quorva.Engine.Core;

/// <summary>The engine hooks a component type overrides; only those are called.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    FirstFrame = 1 << 0,
    Frame = 1 << 1,
    AfterFrame = 1 << 2,
    FixedStep = 1 << 3,
    ContactBegin = 1 << 4,
    ContactStay = 1 << 5,
    TriggerEnter = 1 << 6,
    TriggerStay = 1 << 7,
    TriggerLeave = 1 << 8,
}
