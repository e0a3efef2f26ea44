using Quorva.Engine.Audio;
using Quorva.Engine.Time;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Drives the sound check's kart through its steps on the real clock, so it goes on through the pause, and
/// pauses the game (time and all sound) where a step says so.
/// </summary>
public sealed class SoundCheckDriver : KartInput
{
    public IReadOnlyList<SoundCheckStep> steps = [];

    protected override void OnFrame()
    {
        SoundCheckStep? step = StepAt(GameTime.RealSinceStart);
        if (step is not null)
            Hold(step);
        base.OnFrame();
    }

    private SoundCheckStep? StepAt(float seconds)
    {
        SoundCheckStep? current = null;
        for (int i = 0; i < steps.Count && steps[i].Start <= seconds; i++)
            current = steps[i];
        return current;
    }

    private void Hold(SoundCheckStep step)
    {
        targetAccel = step.Throttle;
        targetSteer = step.Steer;
        drifting = step.Drift;
        AudioSettings.Paused = step.Paused;
        GameTime.Scale = step.Paused ? 0f : 1f;
    }
}
