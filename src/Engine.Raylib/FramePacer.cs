namespace Quorva.Engine.Raylib;

/// <summary>
/// Holds a capped frame rate on average. Raylib waits each frame until one frame length after the previous
/// wait ended, so a late wake-up or a slow frame is lost for good and a busy machine settles below the cap;
/// this keeps the times frames are due and shortens the next wait by however late the last frame ended.
/// </summary>
internal sealed class FramePacer
{
    private double due = -1.0;
    private int limit;

    /// <summary>Most frames per second; 0 for none.</summary>
    public int Limit
    {
        get => limit;
        set
        {
            limit = Math.Max(0, value);
            due = -1.0;
        }
    }

    /// <summary>
    /// The frame rate to hand raylib for the next frame's wait, given when this frame ended (seconds); 0 for
    /// no wait. After a stall longer than a frame the schedule starts afresh rather than rush frames out.
    /// </summary>
    public int NextTarget(double frameEnd)
    {
        if (limit == 0)
            return 0;
        double period = 1.0 / limit;
        due = due < 0.0 ? frameEnd : due + period;
        double late = frameEnd - due;
        if (late > period)
        {
            due = frameEnd;
            late = 0.0;
        }

        double wait = period - late;
        return wait <= 0.0 ? 0 : Math.Max(1, (int)Math.Round(1.0 / wait));
    }
}
