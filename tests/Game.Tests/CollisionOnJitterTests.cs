/*
 * Drives real karts on a flat yard and checks which hits reach collisionEvent and whether
 * wallBounceTurn reacts. Start builds the ground and the player's kart, lets the caller add an
 * obstacle in the same batch and runs half a second so the karts settle. Tests then attach
 * listeners, accelerate and advance frame by frame.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.TestSupport;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>Wall and kart hits as the physics reports them, on a flat yard with one barrier.</summary>
public class CollisionOnJitterTests
{
    private const float RideHeight = 0.45f;

    private Kart kart = null!;

    private GameHost Start(Action<Scene> extra)
    {
        GameHost host = Stage.StartOnJitter("Yard", scene =>
        {
            using (scene.Batch())
            {
                GroundSlab.Add(scene, 200f, "ground");
                kart = KartFactory.Build(scene, KartLooks.All[0], "Kart", "Player", new Vector3(0f, RideHeight, 0f), Quaternion.Identity);
                extra(scene);
            }
        });
        host.RunFor(0.5f);
        return host;
    }

    [Fact]
    public void A_kart_running_into_a_standing_kart_is_a_hit_for_both_but_no_wall()
    {
        // Assigned inside the scene callback, which has run by the time Start returns, so the
        // listeners below can use it.
        Kart standing = null!;
        GameHost host = Start(scene => standing = KartFactory.Build(scene, KartLooks.All[1], "Standing", "AiCar", new Vector3(0f, RideHeight, 14f), Quaternion.Identity));
        int runnerHits = 0, standingHits = 0;
        kart.collisionEvent.AddListener((_, _) => runnerHits++);
        standing.collisionEvent.AddListener((_, _) => standingHits++);
        kart.minWallHitSpeed = 3f;
        standing.minWallHitSpeed = 3f;

        kart.SetAccel(1f);
        // Ends at the first hit, or after 90 frames (1.5 s) if none comes, in which case the count
        // check fails.
        for (int frame = 0; frame < 90 && runnerHits == 0; frame++)
        {
            host.RunFrame(1f / 60f);
            Assert.Equal(0f, kart.wallBounceTurn);
        }

        // One more frame gives the other kart's report time to arrive and would reveal a repeated
        // one.
        host.RunFrame(1f / 60f);
        Assert.Equal((1, 1), (runnerHits, standingHits));
        Assert.Equal(0f, standing.wallBounceTurn);
    }

    [Fact]
    public void A_kart_driven_into_a_barrier_reports_one_hit_and_is_turned_away_from_it()
    {
        // The wall slants from z = 12 to z = 16 and crosses the kart's path near z = 14, so the
        // impact is not square and there is a side to turn to.
        GameHost host = Start(scene => TrackPieces.WallSegment(scene, "Barrier", new Vector3(-10f, 0f, 12f), new Vector3(10f, 0f, 16f), 1.2f, 0.5f));
        var hits = new List<Vector3>();
        kart.collisionEvent.AddListener((point, _) => hits.Add(point));
        float largestTurn = 0f;

        kart.SetAccel(1f);
        for (int frame = 0; frame < 120; frame++)
        {
            host.RunFrame(1f / 60f);
            // Keeps the peak of the run, since the turn in the last frame need not show that one
            // happened.
            largestTurn = F.MaxAbs(largestTurn, kart.wallBounceTurn);
        }

        Assert.Single(hits);
        Assert.InRange(hits[0].Z, 11f, 16f);
        Assert.True(largestTurn > 0f, $"turn {largestTurn}");
    }
}
