/*
 * Runs karts on the built test track with real physics to check how barriers, banked bends and the
 * upright recovery behave. A test starts a one-kart track, uses Place to put the kart in an
 * awkward pose relative to a TrackFrame, sets the static driving input and then advances the host
 * while watching speed, tilt or position. One test inspects the barrier objects and casts a ray
 * instead of driving. The limits are loose bounds on simulated motion, so changes to track shape
 * or kart handling can move results towards them.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

public class BarrierTests
{
    // Half the kart's body width plus a hair: a kart placed this far from a barrier's inner face touches it.
    private const float BodyReach = 0.7f;

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void A_kart_scraping_along_a_barrier_down_the_start_straight_never_stops(float side)
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(Karts: 1));
        TrackFrame frame = run.Track.Road.FrameAt(6f);
        float fromCentre = frame.HalfWidth + RoadMeshes.Shoulder - BodyReach;
        Quaternion intoBarrier = MathX.LookRotation(Vector3.Transform(frame.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -side * 0.08f)), Vector3.UnitY);
        Place(run.Player, frame.Center + frame.Right * (fromCentre * side) + Vector3.UnitY * 0.6f, intoBarrier);
        // The input is static and stays set while the host runs, so the kart keeps accelerating
        // and steering without further calls.
        InputManager.accelInput = 1f;
        InputManager.steerInput = side * 0.08f;

        // The first second lets the kart land and gain speed from rest; measuring the slowest
        // speed any earlier would catch the standing start.
        host.RunFor(1f);
        float slowest = float.MaxValue;
        float startDistance = run.Track.Line.NearestDistance(run.Player.Transform.Position);
        for (int i = 0; i < 30; i++)
        {
            host.RunFor(0.1f);
            slowest = MathF.Min(slowest, run.Player.rb.Velocity.Length());
        }

        // NearestDistance is a position along the lap, so the difference equals the distance
        // travelled as long as the kart does not cross the lap's zero point. Starting 6 m in and
        // driving forward avoids that.
        float travelled = run.Track.Line.NearestDistance(run.Player.Transform.Position) - startDistance;
        // Scraping costs speed, but a seam it caught on would stop it dead.
        Assert.True(slowest > 3f, $"slowed to {slowest:F1} m/s against the barrier");
        Assert.True(travelled > 12f, $"only {travelled:F1} m along the barrier");
        // The start frame's Right still serves at the end of the run because this stretch is
        // straight; on a bend the offset would have to use the frame at the kart.
        Assert.True(MathF.Abs(Vector3.Dot(run.Player.Transform.Position - run.Track.Road.FrameAt(startDistance + travelled).Center, frame.Right)) > frame.HalfWidth - 1f,
            "the kart left the barrier, so it was never tested against it");
    }

    [Fact]
    public void Karts_started_with_a_wheel_over_the_verge_at_the_high_edge_of_a_banked_bend_and_steering_out_stay_upright()
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(Karts: 1));
        UprightRecovery recovery = run.Player.GetComponent<UprightRecovery>()!;
        List<float> starts = BankedDistances(run.Track, minimumDegrees: 8f, spacing: 12f);
        // Guards against a flat track, on which the loop below would run few or no times and prove
        // nothing.
        Assert.True(starts.Count >= 6, $"only {starts.Count} banked starts");

        foreach (float distance in starts)
        {
            TrackFrame frame = run.Track.Road.FrameAt(distance);
            // Right.Y is positive where the right edge is the higher one, so high is 1 for right
            // and -1 for left. It both picks the edge to start from and steers the kart out over
            // it.
            float high = MathF.Sign(frame.Right.Y);
            // The slope is taken out of the heading, so the kart starts level above the banked
            // surface and has to settle onto it.
            Vector3 flatForward = Vector3.Normalize(frame.Forward with { Y = 0f });
            // The outer wheels, 0.74 m from the kart's centre, hang about 0.45 m over the verge.
            Place(run.Player, frame.Across(high * (frame.HalfWidth - 0.3f) / frame.HalfWidth, 0.6f), MathX.LookRotation(flatForward, Vector3.UnitY));
            InputManager.accelInput = 0.6f;
            InputManager.steerInput = high;

            float worstTilt = 0f;
            for (int i = 0; i < 25; i++)
            {
                host.RunFor(0.1f);
                // Tilt is measured against world up and so includes the bank itself; the 35° limit
                // has to leave room for that.
                worstTilt = MathF.Max(worstTilt, MathX.Angle(run.Player.rotator!.Up, Vector3.UnitY));
            }

            Assert.True(worstTilt < 35f, $"start at {distance:F0} m tilted {worstTilt:F0}°");
        }

        // A recovery would set a rolled kart upright between samples and hide the failure, so the
        // count must still be zero after all starts.
        Assert.Equal(0, recovery.Recoveries);
    }

    [Fact]
    public void A_kart_lying_on_its_side_is_put_back_on_its_wheels_on_the_road_after_three_seconds()
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(Karts: 1));
        Kart kart = run.Player;
        TrackFrame frame = run.Track.Road.FrameAt(40f);
        // A point 6 m beyond the road's edge, measured horizontally so that banking does not raise
        // or lower it.
        Vector3 grass = frame.Center + Vector3.Normalize(frame.Right with { Y = 0f }) * (frame.HalfWidth + 6f);
        Place(kart, grass + Vector3.UnitY * 0.5f, MathX.LookRotation(frame.Forward, Vector3.UnitY));
        // With its driving step off, nothing but the recovery can right it.
        kart.Enabled = false;
        // Using the road's Right as the up direction rolls the body a quarter turn onto its side
        // while it still faces along the road.
        kart.rotator!.Rotation = MathX.LookRotation(frame.Forward, frame.Right);

        // Stops 0.4 s before the rest time is over; the later 0.6 s goes 0.2 s past it, which
        // brackets the moment of recovery.
        host.RunFor(UprightRecovery.RestSeconds - 0.4f);
        Assert.True(MathX.Angle(kart.rotator.Up, Vector3.UnitY) > 80f, "put back too early");

        host.RunFor(0.6f);
        // The frame is taken at the kart's new position, so the check accepts any place on the
        // road; the distance to the grass point then keeps that place nearby.
        TrackFrame near = run.Track.Road.FrameAt(run.Track.Line.NearestDistance(kart.Transform.Position));
        Assert.True(MathX.Angle(kart.rotator.Up, Vector3.UnitY) < 5f, "still on its side");
        Assert.True(Vector3.Distance(near.Center, kart.Transform.Position) < near.HalfWidth, "not put back on the road");
        Assert.True(Vector3.Distance(grass, kart.Transform.Position) < 15f, "put back far from where it lay");
        Assert.Equal(1, kart.GetComponent<UprightRecovery>()!.Recoveries);
    }

    [Fact]
    public void Each_side_of_the_circuit_is_one_collider_per_run_on_the_barrier_layer_with_its_foot_below_the_ground()
    {
        (GameHost host, TestTrackRun run) = TestTrackStage.Start(new TestTrackSetup(Karts: 1));
        List<SceneObject> barriers = [.. host.Scene.Objects.Where(o => o.Name.StartsWith("Barrier ", StringComparison.Ordinal))];

        // The turning platform breaks each side once, so each side is one run from the platform round to it.
        Assert.Equal(2, barriers.Count);
        Assert.All(barriers, b => Assert.Equal(TrackBarriers.BarrierLayer, b.Layer));
        Assert.All(barriers, b => Assert.NotNull(b.GetComponent<Wall>()));
        // The wheel casts must ignore barriers, or a wheel could take the top or face of one for
        // ground.
        Assert.False(new Kart().wheelCastMask.Contains(TrackBarriers.BarrierLayer));
        foreach (SceneObject barrier in barriers)
        {
            Bounds bounds = barrier.GetComponent<MeshCollider>()!.Mesh!.Bounds;
            Assert.True(bounds.Min.Y < RoadMeshes.GroundHeight - 0.2f, $"{barrier.Name} stands on {bounds.Min.Y:F2} m");
        }

        // Beside the kicker ramp a barrier stands from the ground up: a ray sideways at grass height meets it.
        TrackLayout.Ramp ramp = run.Track.Layout.Ramps[0];
        TrackFrame lip = run.Track.Road.FrameAt(ramp.End - 1f);
        Vector3 outward = Vector3.Normalize(lip.Right with { Y = 0f });
        var hits = new RayHit[4];
        // The ray starts 5 m outside the road edge, 5 cm above the ground, and runs 5 m back to
        // that edge, so it crosses the strip where the barrier must stand.
        Vector3 origin = (lip.Center + outward * (lip.HalfWidth + 5f)) with { Y = RoadMeshes.GroundHeight + 0.05f };
        int count = host.Scene.Physics.RayCast(origin, -outward, 5f, hits, LayerMask.Of(TrackBarriers.BarrierLayer));
        Assert.True(count > 0, "a kart could pass under the barrier beside the ramp");
    }

    /// <summary>
    /// Walks the lap in 1 m steps and keeps places banked more steeply than the minimum, at least
    /// spacing apart. Right has unit length, so its Y is the sine of the bank angle: 8° gives about
    /// 0.139. The last place may lie closer than spacing to the first across the lap's end.
    /// </summary>
    private static List<float> BankedDistances(BuiltTrack track, float minimumDegrees, float spacing)
    {
        float minimumRise = MathF.Sin(minimumDegrees * MathF.PI / 180f);
        var starts = new List<float>();
        for (float s = 0f; s < track.Line.Length; s += 1f)
        {
            if (MathF.Abs(track.Road.FrameAt(s).Right.Y) > minimumRise && (starts.Count == 0 || s - starts[^1] >= spacing))
                starts.Add(s);
        }

        return starts;
    }

    /// <summary>
    /// The heading goes to the rotator while the transform itself stays unrotated. Both velocities
    /// are cleared so that motion from an earlier placement does not carry over.
    /// </summary>
    private static void Place(Kart kart, Vector3 position, Quaternion rotation)
    {
        kart.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        kart.rotator!.Rotation = rotation;
        kart.rb.Velocity = Vector3.Zero;
        kart.rb.AngularVelocity = Vector3.Zero;
    }
}
