namespace Quorva.Engine;

/// <summary>What the last frame did, for the overlay and reports.</summary>
public struct FrameStats
{
    /// <summary>Fixed steps run in the last frame.</summary>
    public int FixedSteps;

    /// <summary>Fixed steps dropped because the frame hit the step cap.</summary>
    public int DroppedSteps;

    /// <summary>Real length of the last frame, seconds.</summary>
    public float FrameSeconds;
}
