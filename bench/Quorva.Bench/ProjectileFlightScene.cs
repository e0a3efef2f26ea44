using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.TestSupport;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Quorva.Bench;

/// <summary>
/// The test track with eight karts driving themselves and, on demand, eight homing missiles launched on the
/// road behind them, each homing on the kart ahead of it. Launched from a standstill, a missile cruises
/// slower than the kart it follows, so none reaches a kart while a measurement runs.
/// </summary>
public sealed class ProjectileFlightScene
{
    public const int Karts = 8;

    /// <summary>Length of one frame and of one fixed step, seconds.</summary>
    public const float StepSeconds = 0.02f;

    // Game time before measuring: the held-back drivers are released after five seconds.
    private const float WarmUpSeconds = 8f;

    // Missiles start this far behind their kart, at about axle height, spread across the road in rows of
    // four so that missiles behind karts running side by side do not start inside each other.
    private const float LaunchBehind = 40f;
    private const float LaunchHeight = 0.8f;
    private const int LaunchColumns = 4;
    private const float ColumnSpacing = 0.4f;
    private const float RowSpacing = 5f;

    private readonly TestTrackRun run;
    private readonly ProjectileItem homing;
    private readonly List<SpawnedProjectileItem> live = [];
    private readonly List<(SpawnedProjectileItem Missile, Kart Target)> launched = [];

    public ProjectileFlightScene()
    {
        TestTrackRun? built = null;
        Host = Stage.StartOnJitter(TestTrackScene.SceneName, scene => built = TestTrackScene.Build(scene, new TestTrackSetup(Karts, Autopilot: true)));
        run = built!;
        run.Player.GetComponent<AutoItemUse>()!.Enabled = false;
        homing = (ProjectileItem)Host.Scene.FindComponent<ItemManager>()!.GetItem(ItemKinds.HomingMissile)!;
        Host.RunFor(WarmUpSeconds, StepSeconds);
        // Measured steps hold flight alone: a projectile that does end leaves no explosion behind.
        InputManager.explosionParticle = null;
    }

    public GameHost Host { get; }

    /// <summary>Missiles in the scene now.</summary>
    public int LiveProjectiles
    {
        get
        {
            live.Clear();
            Host.Scene.FindComponents(live);
            return live.Count;
        }
    }

    /// <summary>
    /// Clears any missiles left, then launches <paramref name="count"/> behind the first karts and lets them take
    /// off. Held <paramref name="offTheRoad"/>, they fly as usual a little above it, touching nothing.
    /// </summary>
    public void Launch(int count, bool offTheRoad = false, bool untouchable = false)
    {
        live.Clear();
        Host.Scene.FindComponents(live);
        foreach (SpawnedProjectileItem projectile in live)
            projectile.SceneObject.Destroy();
        launched.Clear();
        foreach (Kart kart in run.AllKarts)
        {
            if (launched.Count == count)
                break;
            homing.Activate(CastBehind(kart, launched.Count));
            SpawnedProjectileItem missile = homing.spawnedItem!.GetComponent<SpawnedProjectileItem>()!;
            missile.SetHomingTarget(kart);
            // Measured flights never run out of time; the rewind keeps them on the road instead.
            missile.maxLifeTime = 0f;
            if (untouchable)
                MakeUntouchable(missile);
            launched.Add((missile, kart));
            if (offTheRoad)
                HoldOffTheRoad(missile);
        }

        Host.RunFrame(StepSeconds);
    }

    public void Step() => Host.RunFrame(StepSeconds);

    /// <summary>Missiles in the scene now whose ground probe touches the road.</summary>
    public int GroundedProjectiles
    {
        get
        {
            live.Clear();
            Host.Scene.FindComponents(live);
            return live.Count(p => p.grounded);
        }
    }

    /// <summary>
    /// Puts the missiles launched by <see cref="Launch"/> back where they started, young again, so a long
    /// measurement keeps them homing on the road without spawning new ones (which would allocate).
    /// </summary>
    public void Rewind()
    {
        for (int i = 0; i < launched.Count; i++)
        {
            (SpawnedProjectileItem missile, Kart kart) = launched[i];
            if (missile.SceneObject.IsDestroyed)
                continue;
            ItemCastProperties cast = CastBehind(kart, i);
            missile.Transform.Position = cast.castPoint;
            missile.rb!.Velocity = cast.castDirection * missile.startSpeed;
            missile.moveDir = cast.castDirection;
            missile.lifeTime = 0f;
            missile.bounces = 0;
            missile.SetHomingTarget(kart);
        }
    }

    /// <summary>The fixed-step hooks of the missiles in flight, to be called as the frame loop would, without the world step.</summary>
    public Action[] ProjectileFixedSteps()
    {
        live.Clear();
        Host.Scene.FindComponents(live);
        var steps = new Action[live.Count];
        for (int i = 0; i < steps.Length; i++)
            steps[i] = FixedStepHook.Of(live[i]);
        return steps;
    }

    /// <summary>Karts pass through it and walls never wear it out, so it flies on through a long measurement.</summary>
    private void MakeUntouchable(SpawnedProjectileItem missile)
    {
        missile.maxBounces = int.MaxValue;
        var kartColliders = new List<Collider>();
        foreach (Kart kart in run.AllKarts)
            kart.SceneObject.GetComponentsInChildren(kartColliders, includeInactive: true);
        foreach (Collider kartCollider in kartColliders)
            Host.Scene.Physics.IgnoreCollision(missile.col!, kartCollider);
    }

    private static void HoldOffTheRoad(SpawnedProjectileItem missile)
    {
        missile.rb!.UseGravity = false;
        missile.gravityAdd = 0f;
        missile.rb.Velocity = missile.rb.Velocity with { Y = 0f };
    }

    private ItemCastProperties CastBehind(Kart kart, int index)
    {
        BuiltTrack track = run.Track;
        float behind = LaunchBehind + RowSpacing * (index / LaunchColumns);
        float lateral = ColumnSpacing * (index % LaunchColumns - (LaunchColumns - 1) * 0.5f);
        TrackFrame frame = track.Road.FrameAt(track.Line.Wrap(track.Line.NearestDistance(kart.Transform.Position) - behind));
        return new ItemCastProperties
        {
            castPoint = frame.Across(lateral, LaunchHeight),
            castRotation = MathX.LookRotation(frame.Forward, frame.Up),
            castDirection = frame.Forward,
        };
    }
}
