using Game.Tests.Race;
using Quorva.Engine;
using Quorva.Engine.Core;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>
/// Eight karts racing themselves round the test track with every effect on, the HUD, tire marks and the lap
/// records: once the physics has met its first peaks, frames and fixed steps allocate nothing.
/// </summary>
public class PresentationAllocationTests
{
    private const float Frame = 1f / 60f;

    // The physics grows its contact stores to the race's first peaks within about 10 s of the start.
    private const float WarmUpSeconds = 15f;

    // A minute of racing: drifts charge sparks, boosts flame, marks pile up past each wheel's reserve and
    // the karts come round the lap.
    private const int MeasuredFrames = 3600;

    [Fact]
    public void Eight_karts_with_every_effect_on_allocate_nothing_per_frame()
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(8, Autopilot: true));
        GameRandom.Seed(1);

        // Missiles spawn objects, which is allowed to allocate; the autopilot holds its items here.
        run.Player.GetComponent<AutoItemUse>()!.Enabled = false;
        List<Kart> karts = [.. run.AllKarts];
        host.RunFor(WarmUpSeconds, Frame);
        int lapsBefore = Laps(karts);
        TireMarkPool pool = host.Scene.FindComponent<TireMarkPool>()!;
        int ribbons = pool.Created;

        int sparkFrames = 0, flameFrames = 0, markFrames = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            host.RunFrame(Frame);
            Count(karts, ref sparkFrames, ref flameFrames, ref markFrames);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over {MeasuredFrames} frames");
        Assert.True(sparkFrames > 0 && flameFrames > 0 && markFrames > 0, $"sparks {sparkFrames}, flames {flameFrames}, marks {markFrames} frames");
        Assert.True(Laps(karts) > lapsBefore, "no kart came round the lap");
        Assert.Equal(ribbons, pool.Created);
    }

    [Fact]
    public void The_race_clock_ticks_without_allocating()
    {
        var rig = new RaceRig(karts: 1);
        rig.RunFor(5f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.RunFor(10f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 10 s of the race clock");
    }

    private static int Laps(List<Kart> karts)
    {
        int laps = 0;
        foreach (Kart kart in karts)
            laps += kart.GetComponent<KartRunStats>()!.Laps;
        return laps;
    }

    private static void Count(List<Kart> karts, ref int sparks, ref int flames, ref int marks)
    {
        foreach (Kart kart in karts)
        {
            KartEffects effects = kart.GetComponent<KartEffects>()!;
            foreach (ConditionalParticle? level in effects.driftBoostParticles!)
                sparks += level!.particles!.IsEmitting ? 1 : 0;
            flames += effects.boostParticles!.particles[0]!.IsEmitting ? 1 : 0;
            foreach (KartWheel wheel in kart.wheels)
                marks += wheel.GetComponent<TireMarkMaker>()!.creatingMark ? 1 : 0;
        }
    }
}
