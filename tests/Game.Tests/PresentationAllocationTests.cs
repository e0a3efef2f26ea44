using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>
/// Eight karts racing themselves round the test track with every effect on, the HUD and tire marks:
/// once the pools have grown, frames and fixed steps allocate nothing.
/// </summary>
public class PresentationAllocationTests
{
    private const float Frame = 1f / 60f;

    // Half a minute of racing: long enough for drifts to charge sparks.
    private const int MeasuredFrames = 1800;

    // Windows of racing tried until one passes without the tire-mark pool growing (a new peak of marks
    // at once makes ribbons, which allocates); the first such window must allocate nothing.
    private const int MaxWindows = 5;

    [Fact]
    public void Eight_karts_with_every_effect_on_allocate_nothing_per_frame()
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(8, Autopilot: true));
        GameRandom.Seed(1);

        // Missiles spawn objects, which is allowed to allocate; the autopilot holds its items here. The run
        // report's lap records are not what this measures.
        run.Player.GetComponent<AutoItemUse>()!.Enabled = false;
        List<Kart> karts = [.. run.AllKarts];
        foreach (Kart kart in karts)
            kart.GetComponent<KartRunStats>()!.Enabled = false;
        host.RunFor(60f, Frame);
        TireMarkPool pool = host.Scene.FindComponent<TireMarkPool>()!;

        for (int window = 0; window < MaxWindows; window++)
        {
            int ribbonsBefore = pool.Created;
            int sparkFrames = 0, flameFrames = 0, markFrames = 0;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredFrames; i++)
            {
                host.RunFrame(Frame);
                Count(karts, ref sparkFrames, ref flameFrames, ref markFrames);
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (pool.Created != ribbonsBefore)
                continue;
            Assert.True(allocated == 0, $"{allocated} bytes over {MeasuredFrames} frames with a steady pool of {pool.Created} ribbons");
            Assert.True(sparkFrames > 0 && flameFrames > 0 && markFrames > 0, $"sparks {sparkFrames}, flames {flameFrames}, marks {markFrames} frames");
            return;
        }

        Assert.Fail($"the tire-mark pool was still growing after {MaxWindows} windows ({pool.Created} ribbons)");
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
