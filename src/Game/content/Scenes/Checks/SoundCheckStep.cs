namespace QuorvaKart.Content;

/// <summary>One stretch of the sound check's drive: from <see cref="Start"/> (real seconds) on, what the driver holds.</summary>
public sealed record SoundCheckStep(string Name, float Start, float Throttle = 0f, float Steer = 0f, bool Drift = false, bool Paused = false);
