namespace QuorvaKart.Content;

/// <summary>
/// How the test track is started: how many karts in all, whether the player's kart drives itself, and
/// where the end-of-run report goes (a path, "-" for standard output, or none), and the player's kart
/// (the first look when none is given).
/// </summary>
public sealed record TestTrackSetup(int Karts = TestTrackSetup.DefaultKarts, bool Autopilot = false, string? ReportPath = null, KartLook? PlayerLook = null)
{
    /// <summary>The player's kart and three computer karts: two plain drivers and one that drifts.</summary>
    public const int DefaultKarts = 4;

    /// <summary>Most karts the grid holds.</summary>
    public const int MaxKarts = 64;

    public int KartCount => Math.Clamp(Karts, 1, MaxKarts);
}
