using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Jitter;
using Quorva.Engine.Physics;

namespace Physics.Tests;

/// <summary>
/// Steady-state steps allocate nothing. Balls, fresh each round, cross triangles they have not met: slow
/// ones roll along the grid's edges (two to six triangles at once), fast ones go under continuous collision,
/// and one rolls into a crate. Launching is outside the measure.
/// </summary>
public class StepAllocationTests
{
    private const int Balls = 8;
    private const int Rounds = 3;
    private const int MeasuredSteps = 40;
    private const float Radius = 0.25f;
    private const float LaunchZ = -30f;
    private const float CrateZ = -25f;
    private const float LaneSpacing = 3f;

    // Just under half the ball's width a step, and twice that: continuous collision only for the fast ones.
    private const float RollingSpeed = 11f;
    private const float FastSpeed = 25f;

    [Fact]
    public void Balls_meeting_new_triangles_and_a_crate_allocate_nothing()
    {
        RigidBody crate = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            // One-metre cells; the lanes run along cell edges.
            PhysicsStage.Floor(scene, size: 80f, cells: 80);
            crate = PhysicsStage.Box(scene, new Vector3(0f, 0.5f, CrateZ), mass: 5f, name: "crate");
        });
        var balls = new List<Ball>();
        for (int round = 0; round < Rounds; round++)
        {
            Launch(stage.Scene, balls);
            crate.Transform.Position = new Vector3(0f, 0.5f, CrateZ);
            crate.Velocity = crate.AngularVelocity = Vector3.Zero;
            stage.Steps(1);

            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.Steps(MeasuredSteps);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            // The first round pays what a process does once (type set-up, first paths run), and which of these
            // fall in it depends on the tests run before it; later rounds meet new balls and triangles just the same.
            if (round > 0)
                Assert.True(allocated == 0, $"round {round}: {allocated} bytes allocated over {MeasuredSteps} steps");
            foreach (Ball ball in balls)
            {
                float travelled = ball.Body.Position.Z - LaunchZ;
                if (ball.Fast)
                {
                    Assert.True(travelled > 15f, $"a fast ball went {travelled} m");
                    Assert.True(ball.Contacts.FloorSteps >= 3, $"a fast ball touched the floor in {ball.Contacts.FloorSteps} steps");
                }
                else if (ball.Contacts.CrateSteps == 0)
                {
                    Assert.True(ball.Contacts.FloorSteps > MeasuredSteps * 3 / 4, $"a rolling ball touched the floor in {ball.Contacts.FloorSteps} steps");
                }
            }

            Assert.Contains(balls, ball => ball.Contacts.CrateSteps > 0);
        }
    }

    [Fact]
    public void A_crowd_that_lands_again_finds_the_broad_phase_sized_for_it()
    {
        const int Crates = 16;
        const float CrateSize = 2f;
        var stage = PhysicsStage.Build(scene => PhysicsStage.Floor(scene, size: 48f, cells: 96));
        var world = (JitterPhysicsWorld)stage.World;
        var crates = new List<RigidBody>();
        for (int round = 0; round < Rounds; round++)
        {
            // Dropped from above the floor, so their pairs with its triangles appear during the measured steps.
            for (int i = 0; i < Crates; i++)
                crates.Add(PhysicsStage.Box(stage.Scene, new Vector3((i % 4) * 5f - 7.5f, 3f, (i / 4) * 5f - 7.5f), CrateSize, name: "crate"));
            stage.Steps(1);

            long before = GC.GetAllocatedBytesForCurrentThread();
            int mostPairs = 0;
            for (int step = 0; step < MeasuredSteps * 2; step++)
            {
                stage.Steps(1);
                mostPairs = Math.Max(mostPairs, world.PairCount);
            }

            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // More pairs than a store trimmed to its fewest slots holds before it grows.
            Assert.True(mostPairs > PairStoreTrim.MinimumSlots / 2, $"only {mostPairs} pairs");
            Assert.All(crates, crate => Assert.InRange(crate.Position.Y, 0.9f, 1.1f));
            if (round > 0)
                Assert.True(allocated == 0, $"round {round}: {allocated} bytes allocated over {MeasuredSteps * 2} steps");

            // Gone, and the scene settles before the next crowd.
            foreach (RigidBody crate in crates)
                crate.SceneObject.Destroy();
            crates.Clear();
            stage.Steps(MeasuredSteps);
        }
    }

    [Fact]
    public void A_pile_that_merges_into_one_island_after_many_static_pieces_allocates_nothing()
    {
        // The first world pays what the process does once; the second, built the same, is measured.
        for (int world = 0; world < 2; world++)
        {
            (PhysicsStage stage, List<RigidBody> crates) = PileOnManyStaticPieces();
            long before = GC.GetAllocatedBytesForCurrentThread();
            stage.Steps(MeasuredSteps * 2);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            if (world > 0)
                Assert.True(allocated == 0, $"{allocated} bytes allocated over {MeasuredSteps * 2} steps");
            Assert.All(crates, crate => Assert.True(crate.Position.Y > 0.4f, $"a crate fell to {crate.Position.Y}"));
            Assert.Single(crates.Select(crate => ((JitterPhysicsWorld)stage.World).IslandOf(crate)).Distinct());
        }
    }

    /// <summary>A column of crates with gaps between them, beside more static pieces than the physics pools islands for, so the crates' islands are made new.</summary>
    private static (PhysicsStage Stage, List<RigidBody> Crates) PileOnManyStaticPieces()
    {
        const int StaticPieces = 100;
        const int Crates = 12;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            for (int i = 0; i < StaticPieces; i++)
            {
                SceneObject post = scene.CreateObject("post");
                post.Transform.Position = new Vector3(-8f + (i % 10) * 0.5f, 0.25f, 8f + (i / 10) * 0.5f);
                post.AddComponent(new BoxCollider { Size = new Vector3(0.2f, 0.5f, 0.2f) });
            }
        });
        // Each crate lands on the one below, joining one island.
        var crates = new List<RigidBody>();
        for (int i = 0; i < Crates; i++)
            crates.Add(PhysicsStage.Box(stage.Scene, new Vector3(0f, 0.6f + i * 1.2f, 0f), name: "crate"));
        stage.Steps(1);
        return (stage, crates);
    }

    [Fact]
    public void Switching_a_static_trigger_off_and_on_again_allocates_nothing()
    {
        BoxCollider volume = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            SceneObject box = scene.CreateObject("item box");
            box.Transform.Position = new Vector3(0f, 1f, 0f);
            volume = box.AddComponent(new BoxCollider { Size = Vector3.One, IsTrigger = true });
            PhysicsStage.Box(scene, new Vector3(0f, 0.5f, 0f), name: "kart");
        });
        // Resting on the floor and inside the volume before anything is measured.
        stage.Steps(10);
        for (int round = 0; round < Rounds; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            volume.Enabled = false;
            stage.Steps(2);
            volume.Enabled = true;
            stage.Steps(2);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first time round the collider is parked; from then on it only moves in and out of the world.
            if (round > 0)
                Assert.True(allocated == 0, $"round {round}: {allocated} bytes allocated");
        }
    }

    /// <summary>Replaces the last round's balls (gone at the end of the next frame) with new ones in lanes, the middle one at the crate.</summary>
    private static void Launch(Scene scene, List<Ball> balls)
    {
        foreach (Ball old in balls)
            old.Body.SceneObject.Destroy();
        balls.Clear();
        for (int i = 0; i < Balls; i++)
        {
            bool fast = i % 2 == 1;
            SceneObject ball = scene.CreateObject("ball");
            ball.Transform.Position = new Vector3((i - Balls / 2) * LaneSpacing, Radius, LaunchZ);
            RigidBody body = ball.AddComponent(new RigidBody { Velocity = new Vector3(0f, 0f, fast ? FastSpeed : RollingSpeed) });
            ball.AddComponent(new SphereCollider { Radius = Radius });
            balls.Add(new Ball(body, ball.AddComponent<ContactCounter>(), fast));
        }
    }

    private sealed record Ball(RigidBody Body, ContactCounter Contacts, bool Fast);

    private sealed class ContactCounter : Component
    {
        public int FloorSteps { get; private set; }

        public int CrateSteps { get; private set; }

        protected override void OnContactStay(Collision collision)
        {
            if (collision.SceneObject.Name == "crate")
                CrateSteps++;
            else
                FloorSteps++;
        }
    }
}
