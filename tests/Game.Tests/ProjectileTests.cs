/*
 * Checks the rules of a single projectile: launch speed and direction, choice of target, homing,
 * bouncing, sparing its caster, and the ways it ends. A ProjectileRange supplies the scene, the
 * caster, the item kind and a world whose contacts the tests deliver by hand through World.Begin,
 * so a hit needs no real collision. A test usually tunes the kind first, then launches, then
 * advances the host by frames or injects a contact, and finally reads the projectile, the caster
 * or target, and the explosion count.
 */
using System.Numerics;
using Game.Tests.ContactFixtures;
using Quorva.Engine.Core;
using Quorva.Engine.Diagnostics;
using Quorva.Engine.Physics;
using QuorvaKartPhysics;
using static Game.Tests.ContactFixtures.ProjectileRange;

namespace Game.Tests;

public class ProjectileTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every InlineData row gets a
    /// fresh range and tuning does not leak between them.
    /// </summary>
    private readonly ProjectileRange range = new();

    /// <summary>
    /// The two switches act independently. With the kart at 20, inheriting lifts the launch from 10
    /// to 10 + 20 = 30, and maintaining lifts the cruise speed from 30 to 30 + 20 = 50.
    /// </summary>
    [Theory]
    [InlineData(true, true, 30f, 50f)]
    [InlineData(false, true, 10f, 50f)]
    [InlineData(true, false, 30f, 30f)]
    [InlineData(false, false, 10f, 30f)]
    public void Launch_speed_adds_the_kart_velocity_and_raises_the_cruise_speed_by_its_speed(
        bool inherit, bool maintain, float launchSpeed, float cruiseSpeed)
    {
        // Tuning comes before the launch because the projectile takes its speeds from these
        // settings as it starts.
        range.Tune(p =>
        {
            p.startSpeed = 10f;
            p.targetSpeed = 30f;
            p.inheritKartSpeed = inherit;
            p.maintainKartSpeed = maintain;
        });

        SpawnedProjectileItem projectile = range.Launch(casterVelocity: new Vector3(0f, 0f, 20f));

        AssertClose(new Vector3(0f, 0f, launchSpeed), projectile.rb!.Velocity);
        Assert.Equal(cruiseSpeed, projectile.targetSpeed, 3);
    }

    [Fact]
    public void Launch_height_tilts_the_direction_and_the_spawn_sits_at_the_offset()
    {
        // A height of 1 is added to the forward direction (0, 0, 1), giving (0, 1, 1), which is
        // normalised to about (0, 0.71, 0.71).
        range.Tune(p => p.launchHeight = 1f);
        SpawnedProjectileItem projectile = range.Launch();

        AssertClose(Vector3.Normalize(new Vector3(0f, 1f, 1f)), projectile.moveDir);
        AssertClose(new Vector3(0f, 1f, 2f), projectile.Transform.Position);
    }

    /// <summary>
    /// A second launch replaces the kind's reference but leaves the first projectile alive, so
    /// spawnedItem must not be taken for a list of what is in flight.
    /// </summary>
    [Fact]
    public void The_kind_remembers_only_its_latest_projectile()
    {
        SpawnedProjectileItem first = range.Launch();
        SpawnedProjectileItem second = range.Launch();
        Assert.NotSame(first, second);
        Assert.Same(second.SceneObject, range.Kind.spawnedItem);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    [Theory]
    [InlineData(true, "ahead")]
    [InlineData(false, "near")]
    public void Target_is_the_best_aligned_or_the_nearest_candidate_in_range(bool frontPriority, string expected)
    {
        // "ahead" is dead straight but 25 m off, while "near" is about 16 m off and 40 degrees to
        // the side, so the two priorities disagree. "far" is as well aligned as "ahead" and
        // "behind" is the closest of the four; they would win or tie if range and direction were
        // not checked.
        range.AddTarget("ahead", new Vector3(0f, 0f, 25f));
        range.AddTarget("near", new Vector3(10f, 0f, 12f));
        range.AddTarget("far", new Vector3(0f, 0f, 33f));
        range.AddTarget("behind", new Vector3(0f, 0f, -3f));
        range.Tune(p => p.prioritizeKartsInFront = frontPriority);

        SpawnedProjectileItem projectile = range.Launch();

        Assert.Equal(expected, projectile.targetKart?.SceneObject.Name);
    }

    [Theory]
    [InlineData("far", 0f, 33f)]
    [InlineData("behind", 0f, -5f)]
    public void Karts_out_of_range_or_behind_are_never_chosen_by_the_tests(string name, float x, float z)
    {
        range.AddTarget(name, new Vector3(x, 0f, z));
        // The capture opens before the launch, since the search for a target already runs during
        // it.
        using var log = new LogCapture();

        SpawnedProjectileItem projectile = range.Launch();

        Assert.Null(projectile.targetKart);
        Assert.Equal(0, log.Count("Set Homing Target"));
    }

    /// <summary>
    /// The search starts from the head of the kart list before it weighs candidates, so a kart can
    /// be returned that the range test would have refused.
    /// </summary>
    [Fact]
    public void The_first_kart_of_the_list_is_a_provisional_target_unless_it_is_the_caster()
    {
        Kart far = range.AddTarget("far", new Vector3(0f, 0f, 40f));
        range.Tune(p => p.findTargetWhileActive = false);
        SpawnedProjectileItem projectile = range.Launch();
        Assert.Null(projectile.targetKart);

        // Placing the far kart ahead of the caster is what changes the outcome: at 40 m the launch
        // left it unchosen, yet the same search now returns it.
        projectile.allKarts = [far, range.Caster];
        projectile.FindHomingTarget();
        Assert.Same(far, projectile.targetKart);
    }

    /// <summary>
    /// The wall is 2 m wide and stands halfway to "hidden". From a launch at z = 2, the line to
    /// "open" passes z = 10 at x = 4, well clear of the wall's half-width of 1.
    /// </summary>
    [Fact]
    public void A_blocked_line_of_sight_hides_a_candidate()
    {
        range.AddTarget("hidden", new Vector3(0f, 0f, 20f));
        range.AddTarget("open", new Vector3(8f, 0f, 18f));
        SceneObject wall = range.Scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(0f, 0.5f, 10f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(2f, 4f, 0.5f);

        SpawnedProjectileItem projectile = range.Launch();

        Assert.Equal("open", projectile.targetKart?.SceneObject.Name);
    }

    /// <summary>
    /// One frame is enough to tell the cases apart: on the ground the direction already leans to
    /// the target's side, in the air it stays exactly forward.
    /// </summary>
    [Fact]
    public void Homing_turns_toward_the_target_on_the_ground_but_not_in_the_air()
    {
        range.AddTarget("left", new Vector3(-15f, 0f, 15f));
        range.Tune(p =>
        {
            p.startSpeed = 5f;
            p.homingAccuracy = 5f;
        });
        SpawnedProjectileItem grounded = range.Launch();
        range.Host.RunFrame(FrameDelta);
        Assert.True(grounded.grounded);
        Assert.True(grounded.moveDir.X < -0.05f, $"moveDir {grounded.moveDir}");

        // Spawning 3 m up keeps the second projectile off the ground for the frame, while the
        // target and the homing settings stay the same.
        range.Kind.spawnOffset = new Vector3(0f, 3f, 2f);
        SpawnedProjectileItem airborne = range.Launch();
        range.Host.RunFrame(FrameDelta);
        Assert.False(airborne.grounded);
        AssertClose(Vector3.UnitZ, airborne.moveDir);
    }

    [Fact]
    public void The_regulator_drives_the_projectile_to_its_cruise_speed_on_the_ground()
    {
        range.Tune(p =>
        {
            p.startSpeed = 5f;
            p.targetSpeed = 30f;
            // Without homing the flight stays straight, so the whole speed shows in Z and X must
            // remain 0.
            p.homingAccuracy = 0f;
        });
        SpawnedProjectileItem projectile = range.Launch(casterVelocity: new Vector3(0f, 0f, 20f));
        range.Host.RunFor(1.5f, FrameDelta);
        // The cruise speed is the tuned 30 plus the caster's 20, which the projectile maintains by
        // default.
        Assert.Equal(50f, projectile.rb!.Velocity.Z, 1);
        Assert.Equal(0f, projectile.rb.Velocity.X, 3);
    }

    /// <summary>
    /// The window closes somewhere between 0.48 s and 0.6 s after launch. From then on the collider
    /// pair stays ignored only when canHitCaster is false.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { true, true, false })]
    [InlineData(false, new[] { true, true, true })]
    public void The_caster_is_protected_for_the_ignore_window_then_only_if_it_cannot_be_hit(bool canHitCaster, bool[] ignoredAt)
    {
        range.Tune(p => p.canHitCaster = canHitCaster);
        SpawnedProjectileItem projectile = range.Launch();
        float[] times = [0.1f, 0.48f, 0.6f];
        float elapsed = 0f;
        for (int i = 0; i < times.Length; i++)
        {
            // Times are ages since launch, so each pass runs only the difference: 0.1 s, then 0.38
            // s, then 0.12 s.
            range.Host.RunFor(times[i] - elapsed, FrameDelta);
            elapsed = times[i];
            Assert.Equal(ignoredAt[i], range.World.Ignored.Contains((projectile.col!, range.CasterCollider)));
        }
    }

    /// <summary>
    /// The two ages lie on either side of the ignore window. Within it, a contact with the caster
    /// must neither spin the kart nor use up the projectile.
    /// </summary>
    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.6f, true)]
    public void The_caster_is_spun_out_by_its_own_projectile_only_after_the_window(float age, bool spunOut)
    {
        SpawnedProjectileItem projectile = range.LaunchAndFly();
        range.Host.RunFor(age, FrameDelta);

        range.World.Begin(projectile.SceneObject, range.CasterCollider, Vector3.UnitZ * 10f, ContactWith(range.CasterCollider, -Vector3.UnitZ));

        Assert.Equal(spunOut, range.Caster.spinningOut);
        Assert.Equal(spunOut, projectile.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_kart_hit_spins_the_kart_out_and_the_projectile_explodes()
    {
        Kart target = range.AddTarget("target", new Vector3(0f, 0f, 20f));
        range.Host.RunFrame(FrameDelta);
        range.Tune(p =>
        {
            p.kartSpin = Kart.SpinAxis.Roll;
            p.kartSpinCount = 2;
        });
        SpawnedProjectileItem projectile = range.LaunchAndFly();
        int destroyed = 0;
        projectile.destroyEvent.AddListener(() => destroyed++);
        // The contact touches the collider on the target's rotator object, so the projectile has
        // to find the kart from the part that was hit.
        Collider wheel = target.rotator!.SceneObject.GetComponent<Collider>()!;

        // Two contact points arrive in one collision, yet there may be only one explosion and one
        // destroyEvent.
        range.World.Begin(projectile.SceneObject, wheel, Vector3.UnitZ * 10f, ContactWith(wheel, -Vector3.UnitZ), ContactWith(wheel, -Vector3.UnitZ));
        range.Host.RunFrame(FrameDelta);

        Assert.True(target.spinningOut);
        Assert.Equal(1, range.Explosions);
        Assert.Equal(1, destroyed);
        Assert.DoesNotContain(projectile.SceneObject, range.Scene.Objects);
    }

    /// <summary>
    /// Everything a flight changes must be reset on reuse: cruise speed, bounce count, lifetime,
    /// velocity and the ignored collider pair.
    /// </summary>
    [Fact]
    public void A_pooled_projectile_starts_its_next_flight_as_tuned_and_no_longer_spares_its_last_caster()
    {
        var pooledRange = new ProjectileRange(pooled: true);
        pooledRange.Tune(p =>
        {
            p.isFollow = true;
            p.startSpeed = 10f;
            p.targetSpeed = 30f;
            p.bounceReflectForce = 0.5f;
        });
        Collider wall = pooledRange.Scene.CreateObject("wall").AddComponent<BoxCollider>();
        SpawnedProjectileItem first = pooledRange.Launch(casterVelocity: new Vector3(0f, 0f, 20f));
        pooledRange.Host.RunFrame(FrameDelta);
        pooledRange.World.Begin(first.SceneObject, wall, first.rb!.Velocity, ContactWith(wall, -Vector3.UnitZ));
        (Collider, Collider) casterPair = (first.col!, pooledRange.CasterCollider);
        // The cruise speed was 30 + 20 = 50 and the one bounce halved it to 25, so the next launch
        // has altered values to restore.
        Assert.Equal((25f, 1), (first.targetSpeed, first.bounces));
        Assert.Contains(casterPair, pooledRange.World.Ignored);

        // It ends while it still spares its caster.
        first.SceneObject.Destroy();
        // The copy is expected in the pool after this frame, and the pair must be released by
        // then, or the reused collider would go on passing through the last caster.
        pooledRange.Host.RunFrame(FrameDelta);
        Assert.True(first.SceneObject.InPool);
        Assert.DoesNotContain(casterPair, pooledRange.World.Ignored);
        Assert.Equal(1, pooledRange.Explosions);

        // This launch has no caster velocity, so any speed above the tuned 10 and 30 could only be
        // left over from the first flight.
        SpawnedProjectileItem second = pooledRange.Launch();
        Assert.Same(first, second);
        Assert.Equal((30f, 0, 0f), (second.targetSpeed, second.bounces, second.lifeTime));
        AssertClose(new Vector3(0f, 0f, 10f), second.rb!.Velocity);
    }

    /// <summary>
    /// Three bounces are allowed; the fourth wall contact ends the projectile. Each bounce reflects
    /// the velocity and scales both it and the cruise speed by bounceReflectForce.
    /// </summary>
    [Fact]
    public void A_following_projectile_bounces_off_walls_up_to_its_limit()
    {
        range.Tune(p =>
        {
            p.isFollow = true;
            p.bounceReflectForce = 0.5f;
            p.startSpeed = 16f;
            p.targetSpeed = 40f;
            p.maintainKartSpeed = false;
        });
        SpawnedProjectileItem projectile = range.LaunchAndFly();
        int collides = 0;
        projectile.collideEvent.AddListener(() => collides++);
        Collider wall = range.Scene.CreateObject("wall").AddComponent<BoxCollider>();

        for (int bounce = 1; bounce <= 3; bounce++)
        {
            // The velocity is read anew before each contact, so the halving is checked against the
            // current speed: a speed of 16 becomes 8, then 4, then 2, while the cruise speed goes
            // 20, 10, 5.
            Vector3 before = projectile.rb!.Velocity;
            range.World.Begin(projectile.SceneObject, wall, before, ContactWith(wall, -Vector3.UnitZ));
            AssertClose(new Vector3(before.X, before.Y, -before.Z) * 0.5f, projectile.rb.Velocity);
            Assert.Equal(40f * MathF.Pow(0.5f, bounce), projectile.targetSpeed, 4);
            // The normal is the same each time and reflection flips Z whichever way it points, so
            // odd bounces head back and even ones forward.
            AssertClose(bounce % 2 == 1 ? -Vector3.UnitZ : Vector3.UnitZ, projectile.moveDir);
            Assert.False(projectile.SceneObject.IsDestroyed);
        }

        range.World.Begin(projectile.SceneObject, wall, Vector3.UnitZ, ContactWith(wall, -Vector3.UnitZ));
        // The ending contact is counted in bounces too, but it raises no collideEvent, hence 4
        // against 3.
        Assert.Equal(4, projectile.bounces);
        Assert.Equal(3, collides);
        Assert.True(projectile.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Reflecting once per contact point would turn the projectile round twice and send it into the
    /// wall again. A negative Z velocity shows that the two points counted as one bounce.
    /// </summary>
    [Fact]
    public void A_wall_contact_with_several_points_bounces_once()
    {
        range.Tune(p =>
        {
            p.isFollow = true;
            p.startSpeed = 10f;
        });
        SpawnedProjectileItem projectile = range.LaunchAndFly();
        Vector3 before = projectile.rb!.Velocity;
        Collider wall = range.Scene.CreateObject("wall").AddComponent<BoxCollider>();

        range.World.Begin(projectile.SceneObject, wall, before, ContactWith(wall, -Vector3.UnitZ), ContactWith(wall, -Vector3.UnitZ));

        Assert.Equal(1, projectile.bounces);
        Assert.True(projectile.rb.Velocity.Z < 0f, $"velocity {projectile.rb.Velocity}");
        AssertClose(-Vector3.UnitZ, projectile.moveDir);
    }

    /// <summary>
    /// A projectile that does not follow the ground ends on any of these contacts. A following one
    /// ignores ground contact, bounces off a wall, or ends there when destroyOnWallHit is set.
    /// </summary>
    [Theory]
    [InlineData(false, false, true, true, 0)]
    [InlineData(false, false, false, true, 0)]
    [InlineData(true, false, false, false, 1)]
    [InlineData(true, true, false, true, 0)]
    [InlineData(true, false, true, false, 0)]
    public void Ground_and_walls_end_or_bounce_a_projectile_by_its_settings(bool isFollow, bool destroyOnWallHit, bool groundContact, bool destroyed, int bounces)
    {
        range.Tune(p =>
        {
            p.isFollow = isFollow;
            p.destroyOnWallHit = destroyOnWallHit;
        });
        SpawnedProjectileItem projectile = range.LaunchAndFly();
        Collider touched = groundContact ? range.Ground : range.Scene.CreateObject("wall").AddComponent<BoxCollider>();
        Vector3 normal = groundContact ? Vector3.UnitY : -Vector3.UnitZ;

        range.World.Begin(projectile.SceneObject, touched, Vector3.UnitZ, ContactWith(touched, normal));
        // The frame runs before the explosion count is read.
        range.Host.RunFrame(FrameDelta);

        Assert.Equal(destroyed, projectile.SceneObject.IsDestroyed);
        Assert.Equal(destroyed ? 1 : 0, range.Explosions);
        Assert.Equal(bounces, projectile.bounces);
    }

    /// <summary>
    /// Another projectile counts as a wall here: the one that receives the contact bounces and
    /// survives.
    /// </summary>
    [Fact]
    public void Projectiles_meeting_each_other_bounce_when_following()
    {
        range.Tune(p =>
        {
            p.isFollow = true;
            p.startSpeed = 10f;
        });
        SpawnedProjectileItem first = range.LaunchAndFly();
        // The second projectile starts 3 m to the side, beside the first one's line of flight.
        range.Kind.spawnOffset = new Vector3(3f, 0.5f, 2f);
        SpawnedProjectileItem second = range.Launch();

        range.World.Begin(first.SceneObject, second.col!, Vector3.UnitX, ContactWith(second.col!, -Vector3.UnitX));

        Assert.Equal(1, first.bounces);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// The limit is tested 0.1 s to either side, at 12 s and at 3 s. A maxLifeTime of 0 means no
    /// limit, so that projectile is still flying after 30 s.
    /// </summary>
    [Theory]
    [InlineData(12f, 11.9f, false)]
    [InlineData(12f, 12.1f, true)]
    [InlineData(3f, 3.1f, true)]
    [InlineData(0f, 30f, false)]
    public void A_projectile_that_has_flown_its_lifetime_ends_as_a_hit_does(float maxLifeTime, float flown, bool ended)
    {
        range.Tune(p => p.maxLifeTime = maxLifeTime);
        SpawnedProjectileItem projectile = range.Launch();
        int destroyed = 0;
        projectile.destroyEvent.AddListener(() => destroyed++);

        range.Host.RunFor(flown, FrameDelta);

        Assert.Equal(ended, projectile.SceneObject.IsDestroyed);
        Assert.Equal(ended ? 1 : 0, range.Explosions);
        Assert.Equal(ended ? 1 : 0, destroyed);
    }

    /// <summary>
    /// The end comes 2 m below the lowest point: with -5 the border is -7, between -6.9 and -7.1. A
    /// world without a lowest point behaves as if it were -100, which puts the border at -102.
    /// </summary>
    [Theory]
    [InlineData(-5f, -6.9f, false)]
    [InlineData(-5f, -7.1f, true)]
    [InlineData(null, -101.9f, false)]
    [InlineData(null, -102.1f, true)]
    public void A_projectile_below_the_levels_lowest_point_ends_as_a_hit_does(float? lowestPoint, float height, bool ended)
    {
        range.World.LowestPoint = lowestPoint;
        SpawnedProjectileItem projectile = range.Launch();
        // The projectile is moved by hand and the height is judged in the next frame, so the 0.1 m
        // margins must outweigh what it moves in that frame.
        projectile.Transform.Position = new Vector3(0f, height, 5f);

        range.Host.RunFrame(FrameDelta);

        Assert.Equal(ended, projectile.SceneObject.IsDestroyed);
        Assert.Equal(ended ? 1 : 0, range.Explosions);
    }

    [Fact]
    public void A_flying_projectile_logs_its_kart_count_each_step()
    {
        SpawnedProjectileItem projectile = range.Launch();
        // The capture opens after the launch, so only the three flight steps are counted, at one
        // line each.
        using var log = new LogCapture();
        range.Host.RunFor(3 * FrameDelta, FrameDelta);
        Assert.Equal(3, log.Count($"Karts Length : {projectile.allKarts!.Length}"));
    }

    /// <summary>
    /// Compares by distance between the points rather than per component, so small errors on
    /// several axes add up against the one tolerance.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
