/*
 * Turns a layout into scene objects under one root: ground, road sections, terrain, turning
 * platforms, start line and a waypoint loop. The constructor derives the centre line and the road
 * sampler from the layout, and Build runs the steps. Road, platforms, start line and waypoints
 * take their positions from the same road frames, so they agree on height and direction. Build
 * creates the root before any step, because the steps parent their objects to it. Drawn meshes
 * pass through AddDrawn and share one material, while collision is attached separately by each
 * step that needs it.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Builds a circuit from its <see cref="TrackLayout"/> into a scene, in the colours of its world: ground,
/// road stretches (ice, dirt and snow patches with their surfaces), terrain stretches, turning platforms,
/// the start line and the waypoint chain. Each feature has its own step, so a scene can add more of its
/// own on top of what this returns.
/// </summary>
public sealed class TrackBuilder
{
    /// <summary>Side of the square ground around the circuit, metres.</summary>
    private const float GroundSize = 1400f;
    /// <summary>
    /// Tiles per side: 1400 m / 28 gives checks of 50 m.
    /// </summary>
    private const int GroundTiles = 28;

    // Turning platforms stand just proud of the road, thick enough to be solid.
    private const float PlatformLift = 0.04f;
    private const float PlatformThickness = 0.3f;

    // Waypoints float at about a kart's centre height above the road.
    private const float WaypointLift = 0.5f;

    private readonly Scene scene;
    private readonly TrackLayout layout;
    private readonly CentreLine line;
    private readonly RoadMeshes road;
    private readonly LevelEnvironment palette;
    /// <summary>
    /// One white material for all drawn meshes; the colours that differ are given to the mesh
    /// builders instead.
    /// </summary>
    private readonly Material paint = new("Track paint", Color.White);
    /// <summary>
    /// Set at the start of Build; the Add steps read it and must not run earlier.
    /// </summary>
    private Transform root = null!;

    public TrackBuilder(Scene scene, TrackLayout layout, LevelEnvironment? environment = null)
    {
        this.scene = scene;
        this.layout = layout;
        palette = environment ?? LevelEnvironment.SunnyValley;
        line = new CentreLine(layout.Points);
        road = new RoadMeshes(line, layout);
    }

    public BuiltTrack Build()
    {
        // Each call makes a new root, so calling Build twice puts two circuits in the scene.
        root = scene.CreateObject(layout.Name).Transform;
        AddGround();
        AddRoad();
        AddTerrainStretches();
        AddPlatforms();
        AddStartLine();
        (List<BasicWaypoint> waypoints, float[] distances) = AddWaypoints();
        return new BuiltTrack(root, layout, line, road, waypoints, distances);
    }

    private void AddGround()
    {
        SceneObject ground = scene.CreateObject("Ground", root);
        ground.Transform.Position = new Vector3(0f, RoadMeshes.GroundHeight, 0f);
        var drawn = new MeshBuilder();
        float tile = GroundSize / GroundTiles, half = GroundSize * 0.5f;
        for (int z = 0; z < GroundTiles; z++)
        {
            for (int x = 0; x < GroundTiles; x++)
            {
                var a = new Vector3(x * tile - half, 0f, z * tile - half);
                drawn.AddQuad(a, a + new Vector3(0f, 0f, tile), a + new Vector3(tile, 0f, tile), a + new Vector3(tile, 0f, 0f), Vector3.UnitY,
                    (x + z) % 2 == 0 ? palette.Ground : palette.GroundDark);
            }
        }

        // The checks matter only to the eye, so collision is a single quad over the same 1400 m
        // square.
        var collision = new MeshBuilder();
        collision.AddQuad(new Vector3(-half, 0f, -half), new Vector3(-half, 0f, half), new Vector3(half, 0f, half), new Vector3(half, 0f, -half), Vector3.UnitY, Color.White);
        AddDrawn(ground, drawn.Build("Ground"));
        ground.AddComponent<MeshCollider>().Mesh = collision.Build("Ground collision");
        ground.AddComponent(new GroundSurface { props = palette.OffRoad });
    }

    /// <summary>The road between feature boundaries, one object per stretch so each can carry its own surface.</summary>
    private void AddRoad()
    {
        // Cutting at patch ends keeps each section to one surface. With ends at 100 and 150 on a
        // 400 m lap, the cuts are 0, 100, 150 and 400, giving three sections.
        List<float> cuts = [0f, line.Length, .. layout.PatchEnds()];
        cuts.Sort();

        for (int i = 0; i + 1 < cuts.Count; i++)
        {
            float start = cuts[i], end = cuts[i + 1];
            // A cut belongs to both neighbours, so the surface is looked up at the midpoint, which
            // lies clearly inside one span.
            float middle = (start + end) * 0.5f;
            // Coinciding cuts leave spans of no length, which would give empty meshes; terrain
            // spans get their ground from AddTerrainStretches.
            if (end - start < 0.01f || layout.IsTerrain(middle))
                continue;
            RoadSurface surface = layout.SurfaceAt(middle);
            SceneObject section = scene.CreateObject(surface == RoadSurface.Asphalt ? $"Road {i}" : $"{surface} {i}", root);
            (Mesh drawn, Mesh collision) = road.Build(section.Name, start, end, TrackPalette.Of(surface, palette));
            AddDrawn(section, drawn);
            section.AddComponent<MeshCollider>().Mesh = collision;
            // Asphalt carries no GroundSurface, and SurfacePresets.Of throws for it, so this must
            // come before that lookup.
            if (surface == RoadSurface.Asphalt)
                continue;
            section.AddComponent(new GroundSurface { props = SurfacePresets.Of(surface) });
        }
    }

    private void AddTerrainStretches()
    {
        foreach (TrackLayout.Stretch stretch in layout.TerrainStretches)
        {
            var terrain = new TerrainStretch(road, line.Length, stretch);
            SceneObject obj = scene.CreateObject("Terrain", root);
            // The terrain's mesh is built in local coordinates measured from this corner, so the
            // object has to stand there.
            obj.Transform.Position = terrain.Origin;
            obj.AddComponent<TerrainCollider>().Data = terrain.Data;
            AddDrawn(obj, terrain.BuildMesh("Terrain"));
            TerrainSurface surface = obj.AddComponent<TerrainSurface>();
            // The order follows the paint layers: grass is TerrainStretch.GrassLayer (0), dirt is
            // DirtLayer (1). Swapping them would break that match.
            surface.groundSurfaces.Add(SurfacePresets.Grass);
            surface.groundSurfaces.Add(SurfacePresets.Dirt);
        }
    }

    private void AddPlatforms()
    {
        foreach (TrackLayout.Platform platform in layout.Platforms)
        {
            TrackFrame frame = road.FrameAt(platform.Distance);
            SceneObject obj = scene.CreateObject("Rotating Platform", root);
            // Flattening the forward direction keeps the platform level on sloping road, so it
            // turns about a vertical axis.
            obj.Transform.SetPositionAndRotation(frame.Center + Vector3.UnitY * PlatformLift, MathX.LookRotation(frame.Forward with { Y = 0f }));
            RigidBody body = obj.AddComponent<RigidBody>();
            // RotatingPlatform drives this body through MoveRotation and fetches it in OnCreate,
            // hence the body is added before that component.
            body.IsKinematic = true;
            body.UseGravity = false;
            BoxCollider box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector3(platform.Size, PlatformThickness, platform.Size);
            // Lowered by half its thickness, so the top face lies at the object's origin, 0.04 m
            // above the road centre, and the underside 0.26 m below it.
            box.Center = new Vector3(0f, -PlatformThickness * 0.5f, 0f);
            obj.AddComponent<RotatingPlatform>().DegreesPerSecond = platform.DegreesPerSecond;
            AddDrawn(obj, PlatformMesh(platform.Size));
        }
    }

    private static Mesh PlatformMesh(float size)
    {
        var mesh = new MeshBuilder();
        mesh.AddBox(new Vector3(0f, -PlatformThickness * 0.5f, 0f), new Vector3(size, PlatformThickness, size), Quaternion.Identity, TrackPalette.PlatformTop);
        // Dark spokes show the platform turning.
        for (int i = 0; i < 4; i++)
        {
            // Four bars at 0, 45, 90 and 135 degrees cross at the centre and show as eight arms.
            Quaternion spoke = MathX.AngleAxis(i * 45f, Vector3.UnitY);
            // Centred at 0.005 with a height of 0.01, the bar rests on the platform's top face.
            mesh.AddBox(new Vector3(0f, 0.005f, 0f), new Vector3(size * 0.9f, 0.01f, 0.5f), spoke, TrackPalette.PlatformStripe);
        }

        return mesh.Build("Rotating platform");
    }

    private void AddStartLine()
    {
        const int Squares = 14;
        const int Rows = 2;
        const float RowLength = 0.8f;
        SceneObject obj = scene.CreateObject("Start Line", root);
        var mesh = new MeshBuilder();
        for (int row = 0; row < Rows; row++)
        {
            TrackFrame a = road.FrameAt(layout.StartDistance + row * RowLength), b = road.FrameAt(layout.StartDistance + (row + 1) * RowLength);
            for (int i = 0; i < Squares; i++)
            {
                // Across-road shares run from -1 to 1, so the squares fill the road whatever its
                // width; the first spans -1 to about -0.857.
                float from = -1f + 2f * i / Squares, to = -1f + 2f * (i + 1) / Squares;
                Color color = (i + row) % 2 == 0 ? TrackPalette.Checker : TrackPalette.Line;
                mesh.AddQuad(a.Across(from, 0.015f), b.Across(from, 0.015f), b.Across(to, 0.015f), a.Across(to, 0.015f), a.Up, color);
            }
        }

        AddDrawn(obj, mesh.Build("Start line"));
    }

    /// <summary>An evenly spaced closed chain along the centre, starting at the start line.</summary>
    private (List<BasicWaypoint> Waypoints, float[] Distances) AddWaypoints()
    {
        Transform parent = scene.CreateObject("Waypoints", root).Transform;
        // Rounding to a whole count makes the gaps equal all round: a 1000 m lap at 15 m spacing
        // gives 67 points about 14.9 m apart. At least three are made, however short the lap.
        int count = Math.Max(3, (int)MathF.Round(line.Length / layout.WaypointSpacing));
        var waypoints = new List<BasicWaypoint>(count);
        var distances = new float[count];
        for (int i = 0; i < count; i++)
        {
            // Wrapped onto the lap, so with a start line beyond zero the distances need not ascend
            // through the array.
            distances[i] = line.Wrap(layout.StartDistance + i * line.Length / count);
            TrackFrame frame = road.FrameAt(distances[i]);
            SceneObject obj = scene.CreateObject($"Waypoint {i}", parent);
            obj.Transform.Position = frame.Center + frame.Up * WaypointLift;
            BasicWaypoint waypoint = obj.AddComponent<BasicWaypoint>();
            waypoint.radius = frame.HalfWidth * layout.WaypointRadiusShare;
            waypoints.Add(waypoint);
        }

        // Linked in a second pass, since each waypoint needs its successor to exist; the modulo
        // joins the last to the first.
        for (int i = 0; i < count; i++)
            waypoints[i].nextPoint = waypoints[(i + 1) % count];
        return (waypoints, distances);
    }

    private void AddDrawn(SceneObject obj, Mesh mesh)
    {
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Material = paint;
        renderer.CastShadows = ShadowMode.Off;
    }
}
