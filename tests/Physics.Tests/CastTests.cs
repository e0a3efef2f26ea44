/*
 * Checks ray and line casts, which write hits nearest first into a buffer the caller supplies and
 * return how many there were, and checks that the world keeps colliders in line with their scene
 * objects. Tests build a stage, sometimes move, resize or switch off an object, and then cast,
 * mostly straight down, so that expected distances are plain differences in height. A change of
 * placement is followed by a step before the next cast, while a changed capsule height and a
 * deactivated post are cast at without one.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Terrain;

namespace Physics.Tests;

public class CastTests
{
    /// <summary>
    /// A layer number, not a mask; a mask for it is 1 &lt;&lt; 8.
    /// </summary>
    private const int KartLayer = 8;

    /// <summary>A kart-like body: a box on layer 8 standing 0.3 m above a floor at y 0, plus a trigger pad and a far wall.</summary>
    private static (PhysicsStage Stage, RigidBody Kart, SceneObject Floor, SceneObject Pad) KartOverFloor()
    {
        RigidBody kart = null!;
        SceneObject floor = null!, pad = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            floor = PhysicsStage.Floor(scene);
            kart = PhysicsStage.Box(scene, new Vector3(0f, 0.8f, 0f), name: "kart");
            // Without gravity the kart keeps its height, so the distances in the tests hold
            // however many steps run.
            kart.UseGravity = false;
            kart.SceneObject.Layer = KartLayer;
            pad = scene.CreateObject("pad");
            pad.Transform.Position = new Vector3(0f, 0.1f, 0f);
            // The pad's top is at 0.2 m, between the floor and the kart's underside at 0.3 m. A
            // ray down through the kart therefore crosses it too, and a trigger that was reported
            // would show up in the hits.
            pad.AddComponent(new BoxCollider { Size = new Vector3(4f, 0.2f, 4f), IsTrigger = true });
        });
        return (stage, kart, floor, pad);
    }

    [Fact]
    public void A_ray_from_inside_the_kart_reports_the_kart_first_then_the_ground()
    {
        (PhysicsStage stage, RigidBody kart, SceneObject floor, _) = KartOverFloor();
        Span<RayHit> hits = new RayHit[2];
        int count = stage.World.RayCast(kart.Position, -Vector3.UnitY, 5f, hits, LayerMask.Everything);

        Assert.Equal(2, count);
        Assert.Same(kart, hits[0].RigidBody);
        // A ray that starts inside a collider reports it at distance 0; it isn't passed over.
        Assert.Equal(0f, hits[0].Distance);
        // If the trigger pad counted, it would take this slot at 0.6 m. The floor has no body, so
        // its hit carries a collider and a transform but a null RigidBody.
        Assert.Same(floor.Transform, hits[1].Transform);
        Assert.Null(hits[1].RigidBody);
        Assert.Equal(0.8f, hits[1].Distance, 3);
        Assert.True(hits[1].Point.Length() < 1e-5f);
        Assert.Equal(Vector3.UnitY, hits[1].Normal);
    }

    [Theory]
    [InlineData(1 << 0, 1, "floor")]          // the kart's layer masked out: ground only
    [InlineData(1 << KartLayer, 1, "kart")]   // ground masked out
    [InlineData(0, 0, null)]
    [InlineData(-1, 2, "kart")]
    public void The_layer_mask_filters_hits(int mask, int expectedCount, string? nearest)
    {
        (PhysicsStage stage, RigidBody kart, _, _) = KartOverFloor();
        // Four slots are more than can be filled, so the count reflects the mask and not the size
        // of the buffer.
        Span<RayHit> hits = new RayHit[4];
        int count = stage.World.RayCast(kart.Position + Vector3.UnitY, -Vector3.UnitY, 5f, hits, new LayerMask(mask));
        Assert.Equal(expectedCount, count);
        // The empty mask lets nothing through, so there is no first hit to name.
        if (nearest is not null)
            Assert.Equal(nearest, hits[0].Collider.SceneObject.Name);
    }

    [Theory]
    [InlineData(1, 0.7f)]   // a full one-slot buffer keeps the nearest: the kart's top face
    [InlineData(4, 2f)]     // room to spare: the ground is last; the trigger pad never shows
    public void Hits_come_nearest_first_and_skip_triggers(int slots, float lastDistance)
    {
        (PhysicsStage stage, RigidBody kart, _, _) = KartOverFloor();
        Span<RayHit> hits = new RayHit[slots];
        // The ray starts at 0.8 + 1.2 = 2 m. The kart's top face is at 1.3 m, hence 0.7 to it and
        // 2 to the floor.
        int count = stage.World.RayCast(kart.Position + new Vector3(0f, 1.2f, 0f), -Vector3.UnitY, 10f, hits, LayerMask.Everything);
        // Two solid colliders lie below, so the count stops at two even when there are more slots.
        Assert.Equal(Math.Min(slots, 2), count);
        Assert.Equal(lastDistance, hits[count - 1].Distance, 3);
        for (int i = 1; i < count; i++)
            Assert.True(hits[i - 1].Distance <= hits[i].Distance);
        for (int i = 0; i < count; i++)
            Assert.False(hits[i].Collider.IsTrigger);
    }

    [Fact]
    public void Rays_stop_at_their_length_and_line_casts_find_the_nearest_hit()
    {
        (PhysicsStage stage, RigidBody kart, _, _) = KartOverFloor();
        Span<RayHit> hits = new RayHit[2];
        // From 1 m up, a reach of 0.99 ends a centimetre above the floor. On the next line a
        // direction of zero length gives no hits instead of an error.
        Assert.Equal(0, stage.World.RayCast(new Vector3(5f, 1f, 5f), -Vector3.UnitY, 0.99f, hits, LayerMask.Everything));
        Assert.Equal(0, stage.World.RayCast(new Vector3(5f, 1f, 5f), Vector3.Zero, 5f, hits, LayerMask.Everything));

        Assert.True(stage.World.LineCast(new Vector3(0f, 3f, 0f), new Vector3(0f, -3f, 0f), out RayHit hit, LayerMask.Everything));
        Assert.Same(kart.SceneObject, hit.Collider.SceneObject);
        // The line starts at 3 m and the kart's top is at 1.3 m. The distance is in metres, not a
        // fraction of the 6 m line.
        Assert.Equal(1.7f, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
        // This line ends half a metre above the floor, so it must miss.
        Assert.False(stage.World.LineCast(new Vector3(5f, 3f, 5f), new Vector3(5f, 0.5f, 5f), out _, LayerMask.Everything));
    }

    [Theory]
    [InlineData(-18f, 6f, -18f, 15f, 12f, 60f)]   // across many columns toward +x +z
    [InlineData(17f, 3f, 19f, -16f, -13f, 60f)]   // toward -x -z
    [InlineData(-17.5f, 2f, 16f, 18f, -17f, 60f)] // toward +x -z, low and long
    [InlineData(3f, 9f, 4f, 3f, 4f, 60f)]         // straight down
    [InlineData(-18f, 6f, -18f, 15f, 12f, 5000f)] // a very long reach
    public void Slanted_rays_find_the_floor_and_a_ball_where_they_lie(float fromX, float fromY, float fromZ, float toX, float toZ, float reach)
    {
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene, size: 40f, cells: 20);
            SceneObject ball = scene.CreateObject("ball");
            // The ball's centre lies on the floor exactly where the ray is aimed, so the ray meets
            // the ball one radius before it reaches the floor.
            ball.Transform.Position = new Vector3(toX, 0f, toZ);
            ball.AddComponent(new SphereCollider { Radius = 0.5f });
        });
        var from = new Vector3(fromX, fromY, fromZ);
        Vector3 onFloor = new(toX, 0f, toZ);
        Span<RayHit> hits = new RayHit[2];

        // The direction is passed at its full length, not normalised, yet reach and distances are
        // still in metres. The row with a reach of 5000 must give the same two hits as the one
        // with 60.
        Assert.Equal(2, stage.World.RayCast(from, onFloor - from, reach, hits, LayerMask.Everything));
        Assert.Equal("ball", hits[0].Collider.SceneObject.Name);
        Assert.Equal(Vector3.Distance(from, onFloor) - 0.5f, hits[0].Distance, 2);
        Assert.Equal("floor", hits[1].Collider.SceneObject.Name);
        Assert.Equal(Vector3.Distance(from, onFloor), hits[1].Distance, 2);
        Assert.True(hits[1].Normal.Y > 0.999f);
    }

    [Fact]
    public void A_static_collider_follows_when_an_object_above_it_moves_or_is_reparented()
    {
        SceneObject holder = null!, other = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            holder = scene.CreateObject("holder");
            other = scene.CreateObject("other");
            other.Transform.Position = new Vector3(0f, 0f, 20f);
            // The collider sits on the child, while the test moves the parent and later the
            // grandparent. The post's own local placement isn't touched.
            SceneObject post = scene.CreateObject("post", holder.Transform);
            post.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4f, Direction = 1 });
        });
        var hits = new RayHit[1];
        // Counts hits on a vertical ray through (x, z). The pairs compared below are the old
        // place, which must be empty, and the new one, which must be found.
        int HitsAt(float x, float z) => stage.World.RayCast(new Vector3(x, 10f, z), -Vector3.UnitY, 20f, hits, LayerMask.Everything);

        holder.Transform.Position = new Vector3(10f, 0f, 0f);
        stage.Steps(1);
        Assert.Equal((0, 1), (HitsAt(0f, 0f), HitsAt(10f, 0f)));

        // Without keeping the world placement, the holder's local (10, 0, 0) now counts from the
        // other object at z 20, which puts the post at (10, 0, 20).
        holder.Transform.SetParent(other.Transform, keepWorldPlacement: false);
        stage.Steps(1);
        Assert.Equal((0, 1), (HitsAt(10f, 0f), HitsAt(10f, 20f)));

        // Switched off and on again, it is still followed.
        holder.SetActive(false);
        stage.Steps(1);
        holder.SetActive(true);
        stage.Steps(1);
        // The object moved here is two levels above the collider. Had switching off and on dropped
        // the link to its ancestors, the post would still be found at z 20.
        other.Transform.Position = new Vector3(0f, 0f, -20f);
        stage.Steps(1);
        Assert.Equal((0, 1), (HitsAt(10f, 20f), HitsAt(10f, -20f)));
    }

    [Fact]
    public void A_static_collider_far_from_the_rest_is_still_found()
    {
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            SceneObject far = scene.CreateObject("far post");
            // Floats near 600,000 are 1/16 m apart, so the ray is aimed at the middle of a post a
            // metre wide, where that coarseness doesn't matter.
            far.Transform.Position = new Vector3(600_000f, 0f, -400_000f);
            far.AddComponent(new BoxCollider { Size = new Vector3(1f, 4f, 1f) });
        });
        var hits = new RayHit[1];

        Assert.Equal(1, stage.World.RayCast(new Vector3(600_000f, 10f, -400_000f), -Vector3.UnitY, 20f, hits, LayerMask.Everything));
        Assert.Equal("far post", hits[0].Collider.SceneObject.Name);
        // The floor near the origin must still be found as well: one distant collider may not
        // spoil the search for the others.
        Assert.Equal(1, stage.World.RayCast(new Vector3(3f, 10f, 3f), -Vector3.UnitY, 20f, hits, LayerMask.Everything));
        Assert.Equal("floor", hits[0].Collider.SceneObject.Name);
    }

    /// <summary>
    /// The sliver widens slowly from the origin. At x = 12 it covers z from 11.7 to 12.3, so 11.9
    /// is a hit; at x = 9 it starts at about 8.78, so 7.5 is a miss. Its far edge runs along x + z
    /// = 39.5, which leaves (19.7, 19.7) just inside.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]      // near the sharp end
    [InlineData(8f, 8f, true)]      // on a corner shared by four ground columns
    [InlineData(12f, 11.9f, true)]  // just off a column boundary
    [InlineData(19.7f, 19.7f, true)] // at the wide end
    [InlineData(18f, 2f, false)]    // inside the sliver's box, far from the sliver
    [InlineData(9f, 7.5f, false)]   // beside it
    public void Rays_down_onto_a_long_diagonal_sliver_hit_it_exactly_where_it_lies(float x, float z, bool hit)
    {
        var stage = PhysicsStage.Build(scene =>
        {
            // Its box covers five by five ground columns; the sliver crosses only the diagonal ones.
            SceneObject sliver = scene.CreateObject("sliver");
            sliver.AddComponent(new MeshCollider
            {
                Mesh = new Mesh("sliver") { Vertices = [Vector3.Zero, new Vector3(19.5f, 0f, 20f), new Vector3(20f, 0f, 19.5f)], Triangles = [0, 1, 2] },
            });
        });
        Span<RayHit> hits = new RayHit[1];

        Assert.Equal(hit ? 1 : 0, stage.World.RayCast(new Vector3(x, 1f, z), -Vector3.UnitY, 2f, hits, LayerMask.Everything));
    }

    [Fact]
    public void A_collider_on_a_child_belongs_to_the_body_above_it_at_its_offset()
    {
        RigidBody body = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            PhysicsStage.Floor(scene);
            SceneObject root = scene.CreateObject("root");
            root.Transform.Position = new Vector3(0f, 3f, 0f);
            body = root.AddComponent(new RigidBody());
            SceneObject child = scene.CreateObject("hull", root.Transform);
            child.Transform.LocalPosition = new Vector3(2f, 0f, 0f);
            child.AddComponent(new SphereCollider { Radius = 0.5f });
        });
        Span<RayHit> hits = new RayHit[1];
        // The sphere is 2 m to the side of its body's origin and 3 m up, so its top is at 3.5 m.
        // The hit must name the body on the parent although the collider is on the child.
        Assert.Equal(1, stage.World.RayCast(new Vector3(2f, 10f, 0f), -Vector3.UnitY, 20f, hits, LayerMask.Everything));
        Assert.Same(body, hits[0].RigidBody);
        Assert.Equal(10f - 3.5f, hits[0].Distance, 3);

        // The body falls with its off-centre sphere; freed to turn, it rolls over onto it and rests.
        stage.Seconds(3f);
        // The same local offset is taken through the body's present pose, so this follows the
        // sphere wherever the body has rolled. A height equal to its radius means that it lies on
        // the floor.
        Vector3 sphereCentre = body.Transform.TransformPoint(new Vector3(2f, 0f, 0f));
        Assert.Equal(0.5f, sphereCentre.Y, 1);
    }

    [Fact]
    public void A_child_collider_turned_by_game_code_turns_with_it_on_a_body_that_cannot_turn()
    {
        SceneObject hull = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            SceneObject kart = scene.CreateObject("kart");
            // The freeze stops the simulation from turning the body; it must not stop game code
            // from turning a child.
            kart.AddComponent(new RigidBody { UseGravity = false, FreezeRotation = RotationFreeze.All });
            hull = scene.CreateObject("hull", kart.Transform);
            hull.AddComponent(new BoxCollider { Size = new Vector3(4f, 1f, 1f) });
        });
        var hits = new RayHit[1];
        int HitsAtZ(float z) => stage.World.RayCast(new Vector3(0f, 5f, z), -Vector3.UnitY, 10f, hits, LayerMask.Everything);
        stage.Steps(1);
        // The hull is 4 m long along x and reaches 0.5 m to either side in z, so a ray at z 1.5
        // passes it.
        Assert.Equal(0, HitsAtZ(1.5f));

        // A quarter turn lays the long side along z, now reaching 2 m each way. The ray at z 1.5
        // then hits and the one at x 1.5 misses, so the old shape isn't left behind.
        hull.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        stage.Steps(1);
        Assert.Equal(1, HitsAtZ(1.5f));
        Assert.Equal("hull", hits[0].Collider.SceneObject.Name);
        Assert.Equal(0, stage.World.RayCast(new Vector3(1.5f, 5f, 0f), -Vector3.UnitY, 10f, hits, LayerMask.Everything));
    }

    [Fact]
    public void Static_colliders_follow_their_objects_and_shapes_and_leave_when_deactivated()
    {
        SceneObject post = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            post = scene.CreateObject("post");
            post.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4f, Direction = 1 });
        });
        Span<RayHit> hits = new RayHit[1];
        Assert.Equal(1, stage.World.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, hits, LayerMask.Everything));
        // A height of 4 puts the top of the capsule at 2 m, 8 m below the start of the ray.
        Assert.Equal(8f, hits[0].Distance, 3);

        post.Transform.Position = new Vector3(10f, 0f, 0f);
        stage.Steps(1);
        Assert.Equal(0, stage.World.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, hits, LayerMask.Everything));
        Assert.Equal(1, stage.World.RayCast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 20f, hits, LayerMask.Everything));

        // A height of 10 puts the top at 5 m. No step runs before the cast, so the new shape has
        // to count at once; the same goes for the deactivation below.
        post.GetComponent<CapsuleCollider>()!.Height = 10f;
        Assert.Equal(1, stage.World.RayCast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 20f, hits, LayerMask.Everything));
        Assert.Equal(5f, hits[0].Distance, 3);

        post.SetActive(false);
        Assert.Equal(0, stage.World.RayCast(new Vector3(10f, 10f, 0f), -Vector3.UnitY, 20f, hits, LayerMask.Everything));
    }

    /// <summary>
    /// The ray starts at 10 m and the distance is 10 minus the height of the top face: 0.5 for the
    /// plain box, -2.5 when moved down, 1.5 when 3 m in size, 1 when scaled by two. A distance of
    /// -1 stands for no hit.
    /// </summary>
    [Theory]
    [InlineData("off", -1f)]
    [InlineData("on again", 9.5f)]
    [InlineData("moved down 3 m", 12.5f)]
    [InlineData("resized to 3 m", 8.5f)]
    [InlineData("scaled twice", 9f)]
    public void A_static_box_switched_off_and_on_again_is_found_where_and_as_it_is_then(string whileOff, float distance)
    {
        SceneObject post = null!;
        var stage = PhysicsStage.Build(scene =>
        {
            post = scene.CreateObject("post");
            post.AddComponent(new BoxCollider { Size = Vector3.One });
        });
        var box = post.GetComponent<BoxCollider>()!;
        box.Enabled = false;
        // The step lets the world take in that the box is off before it is changed, so the changes
        // below happen to a collider that is out of the world.
        stage.Steps(1);
        // "off" and "on again" match no case and leave the box as it was.
        switch (whileOff)
        {
            case "moved down 3 m":
                post.Transform.Position = new Vector3(0f, -3f, 0f);
                break;
            case "resized to 3 m":
                box.Size = new Vector3(3f);
                break;
            case "scaled twice":
                post.Transform.LocalScale = new Vector3(2f);
                break;
        }

        box.Enabled = whileOff != "off";
        stage.Steps(1);

        Span<RayHit> hits = new RayHit[1];
        int count = stage.World.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, hits, LayerMask.Everything);
        Assert.Equal(distance < 0f ? 0 : 1, count);
        if (count == 1)
            Assert.Equal(distance, hits[0].Distance, 3);
    }

    /// <summary>
    /// The height includes the rounded ends, so 5 m reach 2.5 m each way. From 12 m out that leaves
    /// 9.5 along the capsule's axis and 11.5 across it; direction 0, 1 or 2 selects x, y or z.
    /// </summary>
    [Theory]
    [InlineData(0, 9.5f, 11.5f, 11.5f)] // 5 m long with 0.5 m radius: the surface is 2.5 m out along the axis, 0.5 m across
    [InlineData(1, 11.5f, 9.5f, 11.5f)]
    [InlineData(2, 11.5f, 11.5f, 9.5f)]
    public void Capsules_lie_along_their_axis(int direction, float fromX, float fromY, float fromZ)
    {
        var stage = PhysicsStage.Build(scene =>
            scene.CreateObject("capsule").AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 5f, Direction = direction }));
        var hits = new RayHit[1];
        // Casts from 12 m out along the axis back towards the centre. A miss yields NaN, which
        // equals none of the expected distances and so fails the test.
        float DistanceFrom(Vector3 axis) =>
            stage.World.RayCast(axis * 12f, -axis, 20f, hits, LayerMask.Everything) == 1 ? hits[0].Distance : float.NaN;
        Assert.Equal(fromX, DistanceFrom(Vector3.UnitX), 2);
        Assert.Equal(fromY, DistanceFrom(Vector3.UnitY), 2);
        Assert.Equal(fromZ, DistanceFrom(Vector3.UnitZ), 2);
    }

    [Fact]
    public void Terrain_rays_land_on_the_height_grid()
    {
        var heights = new float[3, 3] { { 0f, 0f, 0f }, { 0f, 0.5f, 1f }, { 0f, 1f, 1f } };
        var data = new TerrainData(new Vector3(20f, 4f, 20f), heights, new float[1, 1, 1]);
        var stage = PhysicsStage.Build(scene =>
        {
            SceneObject terrain = scene.CreateObject("terrain");
            // Moving the terrain by -10 centres it on the origin, so a local point is found in the
            // world at 10 less in x and z, as the ray's start below allows for.
            terrain.Transform.Position = new Vector3(-10f, 0f, -10f);
            terrain.AddComponent(new TerrainCollider { Data = data });
        });
        Span<RayHit> hits = new RayHit[1];
        // Grid points and edge midpoints, where the triangles and the bilinear sample agree.
        foreach (Vector2 local in new[] { new Vector2(10f, 10f), new Vector2(15f, 10f), new Vector2(5f, 20f), new Vector2(0f, 0f), new Vector2(20f, 10f) })
        {
            // The points include a corner and places on the outer edge, where the surface must
            // still be hit.
            Assert.Equal(1, stage.World.RayCast(new Vector3(local.X - 10f, 50f, local.Y - 10f), -Vector3.UnitY, 100f, hits, LayerMask.Everything));
            // The expected height comes from the terrain data itself, so this checks that collider
            // and data agree.
            Assert.Equal(data.SampleHeight(local.X, local.Y), hits[0].Point.Y, 3);
        }
    }
}
