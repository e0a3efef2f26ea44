namespace Quorva.Engine.Raylib;

/// <summary>What the window did in the last frame, for the F3 overlay.</summary>
internal struct FrameCounters
{
    /// <summary>Wall-clock length of the last frame, seconds.</summary>
    public float FrameSeconds;

    /// <summary>Fixed simulation steps the last frame ran.</summary>
    public int FixedSteps;

    /// <summary>Draw calls issued for the last frame: meshes, batches and UI elements.</summary>
    public int DrawCalls;
}
