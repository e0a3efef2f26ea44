using Quorva.Engine.Raylib;

namespace Window.Tests;

public class FramePacerTests
{
    // Raylib's wait as the pacer sees it: a frame ends a target period after the previous one, or when its
    // work is done if that is later, plus however late the sleep wakes.
    private static double RunFrames(FramePacer pacer, int frames, double work, double oversleep)
    {
        double end = 0.0;
        int target = pacer.NextTarget(end);
        for (int i = 0; i < frames; i++)
        {
            double period = target == 0 ? 0.0 : 1.0 / target;
            end += Math.Max(work, period) + (period > work ? oversleep : 0.0);
            target = pacer.NextTarget(end);
        }

        return end;
    }

    [Theory]
    [InlineData(0.009, 0.0)]
    [InlineData(0.009, 0.0008)]
    [InlineData(0.015, 0.0012)]
    public void Frames_that_fit_the_cap_average_the_cap_despite_late_wake_ups(double work, double oversleep)
    {
        var pacer = new FramePacer { Limit = 60 };

        double seconds = RunFrames(pacer, 600, work, oversleep);

        Assert.InRange(600 / seconds, 59.9, 60.05);
    }

    [Fact]
    public void A_late_frame_shortens_the_next_wait_and_a_stall_starts_the_schedule_afresh()
    {
        var pacer = new FramePacer { Limit = 50 };
        Assert.Equal(50, pacer.NextTarget(1.0));
        Assert.Equal(50, pacer.NextTarget(1.02));

        // 5 ms late: the next frame gets 15 ms.
        Assert.Equal(67, pacer.NextTarget(1.045));

        // Half a second stuck: back to whole frames, no burst to catch up.
        Assert.Equal(50, pacer.NextTarget(1.6));
        Assert.Equal(50, pacer.NextTarget(1.62));
    }

    [Fact]
    public void No_limit_means_no_wait()
    {
        var pacer = new FramePacer { Limit = 0 };

        Assert.Equal(0, pacer.NextTarget(1.0));
        Assert.Equal(0, pacer.NextTarget(1.001));
    }
}
