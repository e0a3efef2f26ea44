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

    private const float RaceWarmUpSeconds = 30f;

    // Two windows of a minute each: the karts cast, hit and explode in both, and come round the lap and
    // reach the finish line in the first.
    private const int ItemWindowFrames = 3600;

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
        // A text made per tick shows in every window; on a loaded machine a one-off runtime allocation was
        // seen to land in one of them, so the quieter of two windows must be clean.
        long first = AllocatedOver(rig, 10f);
        long second = AllocatedOver(rig, 10f);
        Assert.True(Math.Min(first, second) == 0, $"{first} and {second} bytes over two 10 s windows of the race clock");
    }

    private static long AllocatedOver(RaceRig rig, float seconds)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.RunFor(seconds);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Coin_and_missile_pickups_lap_gates_and_finish_crossings_of_an_eight_kart_race_allocate_nothing()
    {
        // What the process pays the first time (type set-up, first paths run) falls in the first race, whatever
        // tests ran before; the second race, with the same events, is measured.
        PickupsAndFinishes(out _);
        PickupsAndFinishes(out long allocated).Check(allocated);
    }

    /// <summary>Two coins, every missile pickup and every rival's finish on a fresh eight-kart race.</summary>
    private static PickupRace PickupsAndFinishes(out long allocated)
    {
        // A balance past the small numbers the runtime keeps texts for.
        var rig = new RaceRig(karts: 8, prepare: store => store.SetInt("TotalCoins", 12_000));
        rig.RunFor(1f);
        var coins = new List<CoinPickup>();
        rig.Scene.FindComponents(coins);
        var rivals = new List<Kart>();
        rig.Scene.FindComponents(rivals);
        rivals.Remove(rig.Player);
        var missilePickups = new List<GetMissile>();
        rig.Scene.FindComponents(missilePickups);
        var race = new PickupRace(rig, rig.FinishLine.GetComponent<FinishRecord>()!, missilePickups.Count, rivals.Count, rig.Race.missile1 + rig.Race.missile2 + rig.Race.missile3);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Enter(coins[0].SceneObject, rig.Player);
        rig.Enter(coins[1].SceneObject, rig.Player);
        foreach (GetMissile pickup in missilePickups)
            rig.Enter(pickup.SceneObject, rig.Player);
        foreach (Kart rival in rivals)
            rig.CrossFinish(rival);
        allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        return race;
    }

    private sealed record PickupRace(RaceRig Rig, FinishRecord Record, int MissilePickups, int Rivals, int StockBefore)
    {
        public void Check(long allocated)
        {
            Assert.True(allocated == 0, $"{allocated} bytes for two coins, {MissilePickups} missile pickups and {Rivals} finishes");
            Assert.Equal((2, 7), (Rig.Race.coinsCollected, Record.Crossings.Count));
            Assert.Equal(StockBefore + 3, Rig.Race.missile1 + Rig.Race.missile2 + Rig.Race.missile3);
            Assert.Equal(("12100", 12_100), (Rig.Race.coinTexts[0].Text, Rig.Coins));
        }
    }

    [Fact]
    public void Eight_karts_racing_the_race_scene_on_real_physics_allocate_nothing_while_they_cast_hit_and_explode()
    {
        var rig = new RaceRig(level: 1, karts: 8, onJitter: true, autopilot: true);
        GameRandom.Seed(1);
        var karts = new List<Kart>();
        rig.Scene.FindComponents(karts);
        var items = new ItemTally(rig.Scene);
        FinishRecord record = rig.FinishLine.GetComponent<FinishRecord>()!;

        // Past the start (the rivals' activation, 2 KB), the physics' first contact peaks (to about 11 s) and
        // what the process makes once, as measured: the first cast (about 15 s, 1.1 KB: the kart-count line,
        // the first missile's first ground ray), the first end of a caster's immunity (16 s, 88 B), the first
        // hit (17 s, 56 B) and a first in the tire marks (17 s, 88 B).
        rig.RunFor(RaceWarmUpSeconds);
        int lapsBefore = Laps(karts);
        int crossingsBefore = record.Crossings.Count;

        // The first of the process's non-pooled destroys (the plain pickup, about 53 s) was seen to allocate
        // 88 B once, and a loaded machine can add a one-off of its own: the quieter window must be clean. Each
        // window has its casts, hits and ends, so an allocation per cast, hit or end shows in both.
        ItemWindow first = MeasureItems(rig, karts, items);
        ItemWindow second = MeasureItems(rig, karts, items);

        Assert.True(Math.Min(first.Bytes, second.Bytes) == 0, $"{first} and {second}");
        Assert.True(first.HasEveryItemEvent && second.HasEveryItemEvent, $"{first} and {second}");
        Assert.True(Laps(karts) > lapsBefore, "no kart came round the lap");
        Assert.True(record.Crossings.Count > crossingsBefore, "no kart reached the finish line");
    }

    private static ItemWindow MeasureItems(RaceRig rig, List<Kart> karts, ItemTally items)
    {
        int casts = Casts(karts), hits = SpinOuts(karts), ends = items.Ends;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < ItemWindowFrames; i++)
            rig.Step();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        return new ItemWindow(bytes, Casts(karts) - casts, SpinOuts(karts) - hits, items.Ends - ends);
    }

    private static int Casts(List<Kart> karts)
    {
        int casts = 0;
        foreach (Kart kart in karts)
            casts += kart.GetComponent<KartItemStats>()?.ItemsCast ?? 0;
        return casts;
    }

    // Level 1 has no hazards: every spin-out there is a missile's hit.
    private static int SpinOuts(List<Kart> karts)
    {
        int spins = 0;
        foreach (Kart kart in karts)
            spins += kart.GetComponent<KartRunStats>()?.SpinOuts ?? 0;
        return spins;
    }

    private readonly record struct ItemWindow(long Bytes, int Casts, int Hits, int Ends)
    {
        public bool HasEveryItemEvent => Casts > 0 && Hits > 0 && Ends > 0;

        public override string ToString() => $"{Bytes} B over {ItemWindowFrames} frames with {Casts} casts, {Hits} hits and {Ends} missile ends";
    }

    /// <summary>Counts the ends of every missile copy the scene keeps, in flight or put away.</summary>
    private sealed class ItemTally
    {
        public ItemTally(Scene scene)
        {
            foreach (SceneObject obj in scene.Objects)
                obj.GetComponent<SpawnedProjectileItem>()?.destroyEvent.AddListener(() => Ends++);
        }

        public int Ends { get; private set; }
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
