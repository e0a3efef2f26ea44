using System.Numerics;

namespace Quorva.Engine.Input;

/// <summary>One finger (or the mouse) on the screen this frame, in window pixels from the top-left corner.</summary>
public readonly record struct Touch(int Id, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
