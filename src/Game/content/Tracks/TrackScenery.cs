/*
 * Builds scenery around a finished track, merging each kind into one mesh that hangs under the
 * track's root. Trees and rocks share one scheme: sample the lap, pick a random frame and side,
 * step outwards, and drop the spot if it lies too near any sampled frame. Cones and the gantry are
 * placed directly from road frames instead. The Add methods keep no state between calls, so they
 * can run in any order, and a repeated call adds a second object.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>
/// Dresses a built circuit: trees of its world (broadleaf or pines) and boulders scattered beyond the
/// verges, cones along chosen stretches and a gantry over the start line. Placement comes from a fixed seed, so every run looks the same.
/// </summary>
public sealed class TrackScenery
{
    // Trees keep this many metres clear of the road's edge, and stand within this range of the track.
    private const float TreeClearance = 9f;
    /// <summary>
    /// Depth of the random band beyond the clearance: spots fall 9 to 79 metres outside the edge of
    /// the chosen frame.
    /// </summary>
    private const float TreeBelt = 70f;
    /// <summary>
    /// Counts tries, not trees: a rejected spot is not replaced, so fewer may stand.
    /// </summary>
    private const int TreeAttempts = 420;

    /// <summary>
    /// Bounds the search, so the loop ends even when the environment's rock count cannot be
    /// reached.
    /// </summary>
    private const int RockAttempts = 200;

    private static readonly Color Trunk = Color.FromBytes(110, 78, 50);
    private static readonly Color Pine = Color.FromBytes(34, 84, 60);
    private static readonly Color PineFrosted = Color.FromBytes(70, 110, 96);
    private static readonly Color Leaves = Color.FromBytes(46, 120, 58);
    private static readonly Color LeavesLight = Color.FromBytes(78, 150, 70);
    private static readonly Color ConeOrange = Color.FromBytes(245, 110, 20);
    private static readonly Color GantryGrey = Color.FromBytes(70, 74, 82);
    private static readonly Color BannerBlue = Color.FromBytes(30, 90, 190);

    private readonly Scene scene;
    private readonly BuiltTrack track;
    private readonly LevelEnvironment environment;
    /// <summary>
    /// One white material serves all the meshes, because each shape hands its own colour to the
    /// mesh builder.
    /// </summary>
    private readonly Material paint = new("Scenery paint", Color.White);

    public TrackScenery(Scene scene, BuiltTrack track, LevelEnvironment? environment = null)
    {
        this.scene = scene;
        this.track = track;
        this.environment = environment ?? LevelEnvironment.SunnyValley;
    }

    /// <summary>
    /// The same seed and track repeat the layout only while the order and number of random draws
    /// stay unchanged; adding a draw moves everything after it.
    /// </summary>
    public void AddTrees(int seed)
    {
        var random = new Random(seed);
        var mesh = new MeshBuilder();
        List<TrackFrame> frames = SampleLap(4f);
        for (int i = 0; i < TreeAttempts; i++)
        {
            TrackFrame near = frames[random.Next(frames.Count)];
            float side = random.Next(2) == 0 ? -1f : 1f;
            float off = near.HalfWidth + TreeClearance + (float)random.NextDouble() * TreeBelt;
            // Banking tilts Right, so it is flattened and renormalised to keep the offset a true
            // horizontal distance. The spot then drops to ground height, however high the road
            // runs.
            Vector3 flatRight = Vector3.Normalize(near.Right with { Y = 0f });
            var spot = (near.Center + flatRight * side * off) with { Y = RoadMeshes.GroundHeight };
            // A spot clear of its own frame can still land on another part of a winding lap, hence
            // the check against all frames.
            if (ClearanceToRoad(frames, spot) < TreeClearance)
                continue;
            float scale = 0.8f + (float)random.NextDouble() * 0.7f;
            bool light = random.Next(2) == 0;
            if (environment.Trees == LevelEnvironment.TreeKind.Pine)
                AddPine(mesh, spot, scale * 1.2f, light ? PineFrosted : Pine);
            else
                AddTree(mesh, spot, scale, light ? Leaves : LeavesLight);
        }

        AddDrawn("Trees", mesh.Build("Trees"));
    }

    /// <summary>Boulders beyond the verges, as many as the environment asks for.</summary>
    public void AddRocks(int seed)
    {
        // Candidates are drawn in the same order as in AddTrees, so an equal seed gives the same
        // first spot.
        var random = new Random(seed);
        var mesh = new MeshBuilder();
        List<TrackFrame> frames = SampleLap(4f);
        int placed = 0;
        for (int i = 0; i < RockAttempts && placed < environment.Rocks; i++)
        {
            TrackFrame near = frames[random.Next(frames.Count)];
            float side = random.Next(2) == 0 ? -1f : 1f;
            float off = near.HalfWidth + TreeClearance + (float)random.NextDouble() * TreeBelt;
            Vector3 flatRight = Vector3.Normalize(near.Right with { Y = 0f });
            var spot = (near.Center + flatRight * side * off) with { Y = RoadMeshes.GroundHeight };
            if (ClearanceToRoad(frames, spot) < TreeClearance)
                continue;
            float size = 1f + (float)random.NextDouble() * 2.5f;
            Quaternion turn = MathX.Euler((float)random.NextDouble() * 30f, (float)random.NextDouble() * 360f, (float)random.NextDouble() * 30f);
            // The centre sits at 0.3 of the size but half the height is 0.4, so an untilted
            // boulder of size 2 sinks 0.2 metres into the ground.
            mesh.AddBox(spot + Vector3.UnitY * (size * 0.3f), new Vector3(size, size * 0.8f, size * 1.2f), turn, TrackPalette.Rock);
            placed++;
        }

        AddDrawn("Rocks", mesh.Build("Rocks"));
    }

    /// <summary>Cones along both verges of a stretch, every <paramref name="spacing"/> metres.</summary>
    public void AddCones(float start, float end, float spacing)
    {
        var mesh = new MeshBuilder();
        // Both ends count: 100 to 130 by 10 gives four pairs. Spacing must be positive, or the
        // loop does not advance.
        for (float s = start; s <= end; s += spacing)
        {
            TrackFrame frame = track.Road.FrameAt(s);
            // Shares of the half width, so on a road with half width 6 the cones stand 0.9 metres
            // past the edge.
            foreach (float side in (ReadOnlySpan<float>)[-1.15f, 1.15f])
            {
                Vector3 spot = frame.Across(side);
                mesh.AddBox(spot + new Vector3(0f, 0.02f, 0f), new Vector3(0.45f, 0.04f, 0.45f), Quaternion.Identity, ConeOrange);
                mesh.AddFrustum(spot, 0.18f, 0f, 0.55f, 8, ConeOrange);
            }
        }

        AddDrawn("Cones", mesh.Build("Cones"));
    }

    public void AddStartGantry()
    {
        TrackFrame frame = track.Road.FrameAt(track.Layout.StartDistance);
        // Flattening the direction keeps the posts upright where the road slopes.
        Quaternion facing = MathX.LookRotation(frame.Forward with { Y = 0f });
        float span = frame.HalfWidth + 1.5f;
        var mesh = new MeshBuilder();
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            mesh.AddBox(frame.Center + frame.Right * (side * span) + new Vector3(0f, 3f, 0f), new Vector3(0.5f, 6f, 0.5f), facing, GantryGrey);
        // The extra 0.5 is one post's thickness, so the beam reaches the posts' outer faces. Its
        // underside, at 5.95, overlaps their 6 metre tops on a level road.
        mesh.AddBox(frame.Center + new Vector3(0f, 6.2f, 0f), new Vector3(span * 2f + 0.5f, 0.5f, 0.5f), facing, GantryGrey);
        // Spans 4.65 to 5.95 metres above the road centre, which sets the headroom and meets the
        // beam's underside.
        mesh.AddBox(frame.Center + new Vector3(0f, 5.3f, 0f), new Vector3(span * 1.6f, 1.3f, 0.15f), facing, BannerBlue);
        AddDrawn("Start Gantry", mesh.Build("Start gantry"));
    }

    /// <summary>
    /// At scale 1 the trunk ends at 1.6 and the cones span 1.2 to 3.8 and 2.6 to 4.6, overlapping
    /// so no gap shows.
    /// </summary>
    private static void AddTree(MeshBuilder mesh, Vector3 foot, float scale, Color leaves)
    {
        mesh.AddFrustum(foot, 0.25f * scale, 0.18f * scale, 1.6f * scale, 6, Trunk);
        mesh.AddFrustum(foot + new Vector3(0f, 1.2f * scale, 0f), 1.6f * scale, 0f, 2.6f * scale, 8, leaves);
        mesh.AddFrustum(foot + new Vector3(0f, 2.6f * scale, 0f), 1.15f * scale, 0f, 2f * scale, 8, leaves);
    }

    private static void AddPine(MeshBuilder mesh, Vector3 foot, float scale, Color needles)
    {
        mesh.AddFrustum(foot, 0.2f * scale, 0.15f * scale, 1.2f * scale, 6, Trunk);
        for (int tier = 0; tier < 3; tier++)
        {
            // At scale 1 the tiers have radii 1.5, 1.1 and 0.7 and start at 0.9, 2.0 and 3.1
            // metres.
            float radius = (1.5f - tier * 0.4f) * scale;
            mesh.AddFrustum(foot + new Vector3(0f, (0.9f + tier * 1.1f) * scale, 0f), radius, 0f, 1.8f * scale, 8, needles);
        }

        // A cap of snow on the top tier.
        mesh.AddFrustum(foot + new Vector3(0f, 3.5f * scale, 0f), 0.35f * scale, 0f, 0.5f * scale, 8, TrackPalette.Snow);
    }

    /// <summary>
    /// The lap's end is left out: a length of 10 with step 4 gives 0, 4 and 8. The length must be
    /// above zero, since callers index into the list.
    /// </summary>
    private List<TrackFrame> SampleLap(float step)
    {
        var frames = new List<TrackFrame>();
        for (float s = 0f; s < track.Line.Length; s += step)
            frames.Add(track.Road.FrameAt(s));
        return frames;
    }

    /// <summary>
    /// Horizontal distance to the nearest sampled centre, less that frame's half width; negative
    /// means on the road. A spot 15 metres from a centre with half width 6 gives 9, which passes,
    /// as only smaller values are rejected.
    /// </summary>
    private static float ClearanceToRoad(List<TrackFrame> frames, Vector3 spot)
    {
        float best = float.MaxValue;
        foreach (TrackFrame frame in frames)
        {
            float d = new Vector2(frame.Center.X - spot.X, frame.Center.Z - spot.Z).Length() - frame.HalfWidth;
            best = MathF.Min(best, d);
        }

        return best;
    }

    /// <summary>
    /// Adds no collider, so this scenery is only drawn.
    /// </summary>
    private void AddDrawn(string name, Mesh mesh)
    {
        SceneObject obj = scene.CreateObject(name, track.Root);
        obj.AddComponent<MeshFilter>().Mesh = mesh;
        obj.AddComponent<MeshRenderer>().Material = paint;
    }
}
