/*
 * Checks how ground surfaces hand friction, speed and sliding to a kart's wheels. The first tests
 * ask a TerrainSurface or GroundSurface directly, using a weight map painted through Terrain and
 * EveryCell. The later ones put a surface on the ground object of a KartTestRig, step the rig and
 * read what the wheels and the kart took over. Grass and Dirt are shared by the tests and compared
 * by reference, so a test must pass those same instances and leave them unchanged.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Scenes;
using Quorva.Engine.Terrain;
using QuorvaKartPhysics;

namespace Game.Tests;

public class KartSurfaceTests
{
    /// <summary>
    /// Sets only speed, so its friction stays at the default of 1; Dirt does the reverse. A test
    /// can thus tell from a single number which preset was picked.
    /// </summary>
    private static readonly GroundSurfacePreset Grass = new() { speed = 0.6f };
    private static readonly GroundSurfacePreset Dirt = new() { alwaysSlide = true, friction = 0.8f };

    // A 10 m × 10 m terrain at (100, 0, 200) with a 3 × 3 weight map whose cells are set by the caller.
    private static TerrainSurface Terrain(Action<float[,,]> paint, int layers, params GroundSurfacePreset[] presets)
    {
        var host = new GameHost(new SceneLoader());
        // Indexed [z, x, layer]. Whatever the caller leaves unpainted stays at weight 0.
        var weights = new float[3, 3, layers];
        paint(weights);
        SceneObject obj = host.Scene.CreateObject("Terrain");
        obj.Transform.Position = new Vector3(100f, 0f, 200f);
        // The surface gets its weights from the TerrainCollider on the same object, so both go in
        // within one batch, collider first.
        using (host.Scene.Batch())
        {
            obj.AddComponent(new TerrainCollider { Data = new TerrainData(new Vector3(10f, 1f, 10f), new float[2, 2], weights) });
            obj.AddComponent(new TerrainSurface { groundSurfaces = [.. presets] });
        }

        return obj.GetComponent<TerrainSurface>()!;
    }

    /// <summary>
    /// Gives all nine cells the same weights, so the point a test asks about doesn't matter. The
    /// map needs at least as many layers as there are values, or the write runs out of range.
    /// </summary>
    private static void EveryCell(float[,,] weights, params float[] layerWeights)
    {
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 3; x++)
                for (int layer = 0; layer < layerWeights.Length; layer++)
                    weights[z, x, layer] = layerWeights[layer];
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0)]   // a tie goes to the lower layer
    [InlineData(0.2f, 0.7f, 1)]
    public void The_heaviest_layer_at_a_point_picks_the_preset(float first, float second, int expectedLayer)
    {
        TerrainSurface terrain = Terrain(w => EveryCell(w, first, second), 2, Grass, Dirt);
        // 5 m in from the corner on both axes of a 10 m terrain, which is its centre.
        GroundSurfacePreset found = terrain.GetDominantGroundSurfaceAtPoint(new Vector3(105f, 0f, 205f));
        Assert.Same(expectedLayer == 0 ? Grass : Dirt, found);
    }

    /// <summary>
    /// Layer 2 wins with 0.7, but the list ends at index 1, so the index is held at the last
    /// preset, Dirt.
    /// </summary>
    [Fact]
    public void Layers_beyond_the_preset_list_use_its_last_preset()
    {
        TerrainSurface terrain = Terrain(w => EveryCell(w, 0.1f, 0.2f, 0.7f), 3, Grass, Dirt);
        Assert.Same(Dirt, terrain.GetDominantGroundSurfaceAtPoint(new Vector3(105f, 0f, 205f)));
    }

    [Fact]
    public void Points_beyond_the_edge_read_the_edge_cells_and_unpainted_cells_give_a_default()
    {
        // Only the last column (x = 2) is painted, with dirt.
        TerrainSurface terrain = Terrain(w => { for (int z = 0; z < 3; z++) w[z, 2, 1] = 1f; }, 2, Grass, Dirt);
        // 80 m from the corner of a 10 m terrain: x is held at the last column, the painted one.
        Assert.Same(Dirt, terrain.GetDominantGroundSurfaceAtPoint(new Vector3(180f, 0f, 205f)));
        // 1 m of 10 gives 0.1 × 2 = 0.2, so column 0, where both weights are 0. No layer wins
        // there, and the result must be a neutral preset instead of falling back to layer 0.
        GroundSurfacePreset unpainted = terrain.GetDominantGroundSurfaceAtPoint(new Vector3(101f, 0f, 205f));
        Assert.NotSame(Grass, unpainted);
        Assert.Equal((1f, 1f, false), (unpainted.friction, unpainted.speed, unpainted.alwaysSlide));
    }

    [Fact]
    public void Terrain_friction_and_speed_come_from_the_dominant_preset()
    {
        TerrainSurface terrain = Terrain(w => EveryCell(w, 1f, 0f), 2, Grass, Dirt);
        Assert.Equal(0.6f, terrain.GetSpeed(new Vector3(103f, 0f, 203f)));
        Assert.Equal(1f, terrain.GetFriction(new Vector3(103f, 0f, 203f)));
        // The cast picks the overload that takes a preset; a null preset means full speed.
        Assert.Equal(1f, terrain.GetSpeed((GroundSurfacePreset?)null));
    }

    /// <summary>
    /// While useColliderFriction is set, the preset's 0.9 is ignored. The collider's material gives
    /// 0.4, and without a material the result is 1, not 0.9. No frame runs between the two reads,
    /// so the material is looked up on each call.
    /// </summary>
    [Fact]
    public void Collider_friction_replaces_the_presets_when_asked()
    {
        var host = new GameHost(new SceneLoader());
        SceneObject obj = host.Scene.CreateObject("Ice");
        GroundSurface surface;
        using (host.Scene.Batch())
        {
            obj.AddComponent(new BoxCollider { Material = new PhysicsMaterial("ice", dynamicFriction: 0.4f) });
            surface = obj.AddComponent(new GroundSurface { props = new GroundSurfacePreset { friction = 0.9f, useColliderFriction = true } });
        }

        Assert.Equal(0.4f, surface.GetFriction());
        obj.GetComponent<BoxCollider>()!.Material = null;
        Assert.Equal(1f, surface.GetFriction());
    }

    /// <summary>
    /// The surface starts without props. The wheel's first step still finds none and uses 1 for
    /// both factors; by the second step the surface has made its own preset, and the wheel must
    /// hold that very instance.
    /// </summary>
    [Fact]
    public void A_surface_without_a_preset_reports_none_first_then_the_default_it_created()
    {
        var rig = new KartTestRig();
        GroundSurface surface = rig.World.Ground!.SceneObject.AddComponent<GroundSurface>();
        rig.Step();
        KartWheel wheel = rig.Kart.wheels[0];
        Assert.Null(wheel.surfaceProps);
        Assert.Equal((1f, 1f), (wheel.surfaceFriction, wheel.surfaceSpeed));
        rig.Step();
        Assert.Same(surface.props, wheel.surfaceProps);
        Assert.NotNull(wheel.surfaceProps);
    }

    [Fact]
    public void A_wheel_on_a_terrain_takes_the_preset_painted_under_it()
    {
        var rig = new KartTestRig();
        SceneObject ground = rig.World.Ground!.SceneObject;
        // Moves the terrain's corner so that its 10 m run from -5 to 5 on both axes, with the kart
        // at the origin over the middle.
        ground.Transform.Position = new Vector3(-5f, 0f, -5f);
        // A 3 × 3 map over 10 m: cell column floor(v × 2), so the left half (x < 0 in the world) reads
        // column 0, painted grass, and the right half column 1, painted dirt.
        var weights = new float[3, 3, 2];
        for (int z = 0; z < 3; z++)
        {
            weights[z, 0, 0] = 1f;
            weights[z, 1, 1] = 1f;
            weights[z, 2, 1] = 1f;
        }

        using (rig.Host.Scene.Batch())
        {
            ground.AddComponent(new TerrainCollider { Data = new TerrainData(new Vector3(10f, 1f, 10f), new float[2, 2], weights) });
            ground.AddComponent(new TerrainSurface { groundSurfaces = [Grass, Dirt] });
        }

        rig.Step();
        // Wheels 0 and 1 stand on either side of x = 0, so one step must give them different
        // presets.
        KartWheel frontLeft = rig.Kart.wheels[0], frontRight = rig.Kart.wheels[1];
        Assert.Same(Grass, frontLeft.surfaceProps);
        Assert.Same(Dirt, frontRight.surfaceProps);
        Assert.Equal((0.6f, 0.8f), (frontLeft.surfaceSpeed, frontRight.surfaceFriction));
        // The best of the wheels: dirt's full speed, grass's full grip.
        Assert.Equal((1f, 1f), (rig.Kart.maxGroundSpeed, rig.Kart.maxGroundFriction));
    }

    [Fact]
    public void A_slow_surface_lowers_the_karts_top_speed()
    {
        var rig = new KartTestRig();
        rig.World.Ground!.SceneObject.AddComponent(new GroundSurface { props = Grass });
        rig.Kart.SetAccel(1f);
        // 400 steps of 0.02 s are 8 s, time enough for the speed to level off under the lowered
        // limit.
        rig.Step(400);
        Assert.InRange(rig.Kart.localVel.Z, 17f, 18.1f);
        Assert.Equal(0.6f, rig.Kart.maxGroundSpeed);
    }

    [Fact]
    public void A_wheel_sees_a_surface_added_to_or_removed_from_the_ground_it_stands_on()
    {
        var host = new GameHost(new SceneLoader());
        SceneObject ground = host.Scene.CreateObject("Ground");
        BoxCollider collider = ground.AddComponent(new BoxCollider());
        KartWheel wheel = host.Scene.CreateObject("Wheel").AddComponent(new KartWheel());
        Assert.Null(wheel.SurfaceOf(collider));

        // The lookup above returned null for this collider; that answer must not be remembered
        // once a surface is added.
        GroundSurface ice = ground.AddComponent(new GroundSurface());
        Assert.Same(ice, wheel.SurfaceOf(collider));

        ice.DestroySelf();
        // The surface is destroyed first and a frame is run before the lookup is repeated.
        host.RunFrame(1f / 60f);
        Assert.Null(wheel.SurfaceOf(collider));
    }

    // Sideways grip, not only drive, must fall with the surface: ice that holds a kart like asphalt is no ice.
    [Fact]
    public void A_slippery_surface_grips_a_sliding_kart_by_its_friction()
    {
        // Returns the kart's acceleration along its right side while it slides right at 5 m/s, so
        // grip shows as a negative number. Each call builds its own rig, and the 100 steps let the
        // kart settle before the slide is set.
        float SidewaysGrip(float friction)
        {
            var rig = new KartTestRig();
            rig.World.Ground!.SceneObject.AddComponent(new GroundSurface { props = new GroundSurfacePreset { friction = friction } });
            rig.Step(100);
            rig.Body.Velocity = new Vector3(5f, 0f, 10f);
            rig.Kart.SetAccel(1f);
            rig.Step();
            return Vector3.Dot(rig.LastAcceleration, rig.Kart.rightDir);
        }

        float asphalt = SidewaysGrip(1f);
        // Makes sure there is real grip to compare; with 0 on both sides the ratio below would
        // hold for nothing.
        Assert.True(asphalt < -1f);
        Assert.Equal(0.3f * asphalt, SidewaysGrip(0.3f), 1e-2f);
    }
}
