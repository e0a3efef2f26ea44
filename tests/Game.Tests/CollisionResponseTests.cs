/*
 * Feeds hand-made contacts to a kart and checks how it tells walls from ground, karts and
 * projectiles, and what a wall does to it. Begin is used for the reported hit, which has a minimum
 * speed and a lockout, while Stay is used for the lasting effects: cancelled drift and boost,
 * bounce turn and friction. Friction is read from the body's PendingAcceleration before a step is
 * taken, so a zero there means the contact was not braked as a wall. Order matters within a call,
 * because the first wall contact decides the outcome.
 */
using System.Numerics;
using Game.Tests.ContactFixtures;
using Quorva.Engine.Physics;
using QuorvaKartPhysics;

namespace Game.Tests;

public class CollisionResponseTests
{
    private readonly KartContactRig rig = new();

    private Kart Kart => rig.Kart;

    /// <summary>
    /// The expected values below follow from these settings: the bounce turn is 0.5 × impact speed
    /// × how head-on the hit is, and friction is -5 × horizontal velocity.
    /// </summary>
    public CollisionResponseTests()
    {
        Kart.minWallHitSpeed = 5f;
        Kart.wallHitDuration = 0.5f;
        Kart.wallBounceTurnAmount = 0.5f;
        Kart.wallFriction = 5f;
    }

    [Fact]
    public void A_hard_wall_hit_is_reported_once_and_then_locked_out_for_the_hit_duration()
    {
        Vector3 impact = new(0f, 0f, 10f);
        ContactPoint front = rig.Front(rig.WallCollider);

        // Two contacts arrive in one call but a single hit is reported, at the point of the first.
        rig.Begin(rig.WallCollider, impact, front, rig.RightSide(rig.WallCollider));
        Assert.Equal([(front.Point, impact)], rig.Hits);

        // 15 steps of 0.02 s are 0.3 s, inside the 0.5 s lockout; 11 more make 0.52 s, just past
        // it.
        rig.Step(15);
        rig.Begin(rig.WallCollider, impact, rig.Front(rig.WallCollider));
        Assert.Single(rig.Hits);

        rig.Step(11);
        rig.Begin(rig.WallCollider, impact, rig.Front(rig.WallCollider));
        Assert.Equal(2, rig.Hits.Count);
    }

    /// <summary>
    /// The comparison is strict: an impact at exactly the minimum of 5 does not count.
    /// </summary>
    [Theory]
    [InlineData(4f, 0)]
    [InlineData(5f, 0)]
    [InlineData(5.5f, 1)]
    public void Only_impacts_faster_than_the_minimum_count(float speed, int hits)
    {
        rig.Begin(rig.WallCollider, new Vector3(0f, 0f, speed), rig.Front(rig.WallCollider));
        Assert.Equal(hits, rig.Hits.Count);
    }

    [Fact]
    public void Ground_contacts_and_projectiles_are_not_wall_hits()
    {
        // Both impacts are at speed 10, well above the minimum, so it is what was hit that rules
        // them out.
        rig.Begin(rig.Ground, new Vector3(0f, -10f, 0f), KartContactRig.Contact(rig.Ground, Kart.Transform.Position, Vector3.UnitY));
        rig.Begin(rig.ProjectileCollider, new Vector3(0f, 0f, 10f), rig.Front(rig.ProjectileCollider));
        Assert.Empty(rig.Hits);
    }

    [Theory]
    [InlineData(WallCollision.CollisionType.Normal)]
    [InlineData(WallCollision.CollisionType.Layer)]
    [InlineData(WallCollision.CollisionType.Tag)]
    [InlineData(WallCollision.CollisionType.Component)]
    public void Another_kart_is_a_hit_whatever_the_strategy_but_never_a_wall(WallCollision.CollisionType strategy)
    {
        // The detector and its properties must be set for the same strategy, since the properties
        // carry the layer or tag the detector compares with.
        Kart.wallDetector = WallCollision.CreateFromType(strategy);
        Kart.wallCollisionProps = new WallDetectProps(strategy, 0f, default, "Barrier");
        Kart.drifting = true;
        Kart.driftDir = 1;
        Kart.boostCount = 2;
        Kart.rb.Velocity = new Vector3(6f, 0f, 8f);
        Vector3 impact = new(8f, 0f, 0f);

        rig.Begin(rig.OtherKartCollider, impact, rig.RightSide(rig.OtherKartCollider));
        // Both kinds of contact are sent, so neither the first touch nor the lasting one may treat
        // the kart as a wall. The drift and boost values set above would change if either did.
        rig.Stay(rig.OtherKartCollider, impact, rig.RightSide(rig.OtherKartCollider));

        Assert.Single(rig.Hits);
        Assert.Equal((true, 1, 2, 0f), (Kart.drifting, Kart.driftDir, Kart.boostCount, Kart.wallBounceTurn));
        Assert.Equal(Vector3.Zero, Kart.rb.PendingAcceleration);
    }

    [Fact]
    public void A_slow_wall_contact_reports_nothing_but_still_cancels_and_brakes()
    {
        Kart.drifting = true;
        Kart.driftDir = -1;
        Kart.boostCount = 2;
        Kart.boostTime = 2.2f;

        // Speed 4 is under the minimum of 5, which silences the event but does not stop the
        // cancelling of drift and boost.
        rig.Begin(rig.WallCollider, new Vector3(0f, 0f, 4f), rig.Front(rig.WallCollider));
        rig.Stay(rig.WallCollider, new Vector3(0f, 0f, 4f), rig.Front(rig.WallCollider));

        Assert.Empty(rig.Hits);
        Assert.Equal((false, 0, 0, 0f, true), (Kart.drifting, Kart.driftDir, Kart.boostCount, Kart.boostTime, Kart.boostFailed));
    }

    /// <summary>
    /// The rows switch one setting at a time, which shows that drift and reserve are cancelled
    /// independently of each other.
    /// </summary>
    [Theory]
    [InlineData(false, false, 2f)]
    [InlineData(false, true, 0f)]
    [InlineData(true, false, 2f)]
    public void A_wall_empties_the_boost_reserve_only_when_set_to(bool cancelsDrift, bool cancelsBoost, float reserveAfter)
    {
        Kart.wallCollisionCancelsDrift = cancelsDrift;
        Kart.wallCollisionCancelsBoost = cancelsBoost;
        Kart.drifting = true;
        Kart.driftDir = 1;
        Kart.boostReserve = 2f;

        rig.Stay(rig.WallCollider, Vector3.UnitZ, rig.Front(rig.WallCollider));

        Assert.Equal(reserveAfter, Kart.boostReserve);
        Assert.Equal(!cancelsDrift, Kart.drifting);
    }

    [Theory]
    [InlineData("right", 10f, -1f, -5f)]
    [InlineData("left", 10f, 1f, 5f)]
    [InlineData("right", 10f, 0.2f, -1f)]
    [InlineData("right", 4f, 1f, -2f)]
    public void The_bounce_turn_points_away_from_the_wall_and_grows_with_a_head_on_impact(string side, float speed, float headOn, float turn)
    {
        // The normal faces back at the kart: -forward for a head-on hit, tilted toward the kart's side for a graze.
        float sideways = MathF.Sqrt(1f - headOn * headOn) * (side == "right" ? -1f : 1f);
        // Sideways is the square root of 1 - headOn², which keeps the normal at unit length: 0.2
        // gives about 0.98. The sign of headOn is dropped, so -1 and 1 build the same normal.
        Vector3 normal = new(sideways, 0f, -MathF.Abs(headOn));
        ContactPoint contact = side == "right" ? rig.RightSide(rig.WallCollider, normal) : rig.LeftSide(rig.WallCollider, normal);

        rig.Stay(rig.WallCollider, new Vector3(0f, 0f, speed), contact);

        // For example, speed 10 with headOn 0.2 gives 10 × 0.2 × 0.5 = 1, negative because the
        // wall is on the right.
        Assert.Equal(turn, Kart.wallBounceTurn, 3);
    }

    [Fact]
    public void A_weaker_bounce_does_not_replace_a_stronger_one()
    {
        Vector3 headOn = -Vector3.UnitZ;
        rig.Stay(rig.WallCollider, new Vector3(0f, 0f, 10f), rig.RightSide(rig.WallCollider, headOn));
        // Alone this contact would turn the kart by +2; the earlier -5 is larger in size and
        // stays.
        rig.Stay(rig.WallCollider, new Vector3(0f, 0f, 4f), rig.LeftSide(rig.WallCollider, headOn));
        Assert.Equal(-5f, Kart.wallBounceTurn, 3);
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void Wall_friction_drags_horizontal_motion_only_while_grounded_and_not_spinning(bool grounded, bool spinning, bool braked)
    {
        Kart.grounded = grounded;
        Kart.spinningOut = spinning;
        // The velocity has a vertical part to show that it is left alone: (6, -1, 8) × -5 gives
        // (-30, 0, -40) with Y kept at zero.
        Kart.rb.Velocity = new Vector3(6f, -1f, 8f);

        rig.Stay(rig.WallCollider, Vector3.UnitZ, rig.RightSide(rig.WallCollider));

        Assert.Equal(braked ? new Vector3(-30f, 0f, -40f) : Vector3.Zero, Kart.rb.PendingAcceleration);
    }

    [Fact]
    public void Only_the_first_wall_contact_of_a_step_is_acted_on_and_karts_before_it_are_skipped()
    {
        Kart.grounded = true;
        Kart.rb.Velocity = new Vector3(6f, 0f, 8f);
        Vector3 headOn = -Vector3.UnitZ;

        // The kart contact is passed over and the left wall gives +5; acting on the last contact
        // instead would give -5. Friction of -30 and -40 is that of one contact, not of two added
        // together.
        rig.Stay(rig.WallCollider, new Vector3(0f, 0f, 10f),
            rig.RightSide(rig.OtherKartCollider, headOn),
            rig.LeftSide(rig.WallCollider, headOn),
            rig.RightSide(rig.WallCollider, headOn));

        Assert.Equal(5f, Kart.wallBounceTurn, 3);
        Assert.Equal(new Vector3(-30f, 0f, -40f), Kart.rb.PendingAcceleration);
    }

    [Fact]
    public void The_wall_test_compares_with_the_karts_own_up_unless_told_to_use_world_up()
    {
        // On a 70° bank the kart's up leans over, so the bank's surface is ground to it but a wall by world up.
        Vector3 bankNormal = Vector3.Normalize(new Vector3(-MathF.Sin(1.22f), MathF.Cos(1.22f), 0f));
        // The kart's up is set equal to the surface normal, so by its own up the surface is
        // perfectly level. Against world up the dot product is cos 70°, about 0.34, low enough to
        // be a wall.
        Kart.upDir = bankNormal;
        Kart.grounded = true;
        Kart.rb.Velocity = new Vector3(0f, 0f, 8f);

        Kart.localUpWallDotComparison = true;
        rig.Stay(rig.WallCollider, Vector3.UnitZ, rig.RightSide(rig.WallCollider, bankNormal));
        Assert.Equal(Vector3.Zero, Kart.rb.PendingAcceleration);

        Kart.localUpWallDotComparison = false;
        rig.Stay(rig.WallCollider, Vector3.UnitZ, rig.RightSide(rig.WallCollider, bankNormal));
        Assert.Equal(new Vector3(0f, 0f, -40f), Kart.rb.PendingAcceleration);
    }

    [Fact]
    public void A_wall_once_acted_on_stops_being_a_wall_when_it_becomes_part_of_a_kart()
    {
        Kart.grounded = true;
        Kart.rb.Velocity = new Vector3(0f, 0f, 8f);
        rig.Stay(rig.WallCollider, Vector3.UnitZ, rig.RightSide(rig.WallCollider));
        Assert.Equal(new Vector3(0f, 0f, -40f), Kart.rb.PendingAcceleration);

        // The step uses up the pending acceleration from the first contact, so the zero checked
        // below belongs to the second.
        rig.Step();
        // Reparenting under the other kart changes what the same collider is, so an earlier
        // verdict on it must not be reused.
        rig.WallCollider.Transform.SetParent(rig.OtherKart.Transform);
        rig.Stay(rig.WallCollider, Vector3.UnitZ, rig.RightSide(rig.WallCollider));

        Assert.Equal(Vector3.Zero, Kart.rb.PendingAcceleration);
    }
}
