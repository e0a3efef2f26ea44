using System.Numerics;
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>
/// Builds one stretch of road from the centre line: the drawn surface with its lines, verges and kerbs,
/// and a coarse collision surface (the road, its shoulders and its side walls only) from the same samples.
/// The shoulders carry the road's plane out under the barriers, so a wheel over the verge still finds
/// road beneath it, and the side walls drop from under the barriers where no kart can reach them.
/// </summary>
public sealed class RoadMeshes
{
    /// <summary>Top of the flat ground around the track, metres.</summary>
    public const float GroundHeight = -0.1f;

    // Sample spacing along the road, metres: coarse on plain road, fine where bumps and ramps shape it.
    private const float CoarseStep = 4f;
    private const float FineStep = 0.5f;

    // Curvature (1/m) above which a bend gets kerbs.
    private const float KerbCurvature = 1f / 90f;
    /// <summary>Metres of verge between the road's edge and the barrier's inner face.</summary>
    public const float Shoulder = 1f;

    /// <summary>Thickness of a barrier, metres; the collision shoulder reaches under it.</summary>
    public const float BarrierThickness = 0.5f;

    // Kerb blocks and centre dashes span one coarse sample, so consecutive segments alternate.
    private const float KerbBlock = CoarseStep;
    private const float EdgeLineWidth = 0.25f;
    private const float DashLength = CoarseStep;
    private const float DashWidth = 0.2f;

    // Markings sit a little above the asphalt so they never flicker into it.
    private const float MarkingLift = 0.012f;
    private const float KerbLift = 0.02f;

    private readonly CentreLine line;
    private readonly TrackLayout layout;

    public RoadMeshes(CentreLine line, TrackLayout layout)
    {
        this.line = line;
        this.layout = layout;
    }

    /// <summary>The road frame at a distance, with the height features applied.</summary>
    public TrackFrame FrameAt(float distance) => line.FrameAt(distance, layout.FeatureHeightAt(line.Wrap(distance)));

    /// <summary>Sample distances from <paramref name="start"/> to <paramref name="end"/> (which may pass the lap's end), with both ends and every ramp lip.</summary>
    public List<float> SampleDistances(float start, float end)
    {
        var samples = new List<float>();
        for (float s = start; s < end; s += layout.NeedsFineSampling(line.Wrap(s)) ? FineStep : CoarseStep)
            samples.Add(s);
        foreach (TrackLayout.Ramp ramp in layout.Ramps)
        {
            // A stretch may run on past the lap's end, so a lip can come up a lap later.
            foreach (float lip in (ReadOnlySpan<float>)[ramp.End, ramp.End + line.Length])
            {
                if (lip > start && lip < end)
                    samples.Add(lip - 1e-3f);
            }
        }

        samples.Add(end);
        samples.Sort();
        return samples;
    }

    public (Mesh Drawn, Mesh Collision) Build(string name, float start, float end, Color surface)
    {
        List<float> samples = SampleDistances(start, end);
        var frames = new TrackFrame[samples.Count];
        for (int i = 0; i < frames.Length; i++)
            frames[i] = FrameAt(samples[i]);

        var drawn = new MeshBuilder();
        var collision = new MeshBuilder();
        for (int i = 0; i + 1 < frames.Length; i++)
        {
            TrackFrame a = frames[i], b = frames[i + 1];
            AddSurface(drawn, a, b, surface);
            AddSurface(collision, a, b, surface, Shoulder + BarrierThickness);
            AddSideWalls(drawn, a, b, Shoulder);
            AddSideWalls(collision, a, b, Shoulder + BarrierThickness);
            AddEdgeLines(drawn, a, b);
            AddCentreDash(drawn, a, b);
            AddVerges(drawn, a, b, Curvature(a, b) > KerbCurvature);
        }

        return (drawn.Build(name), collision.Build(name + " collision"));
    }

    private static void AddSurface(MeshBuilder mesh, TrackFrame a, TrackFrame b, Color color, float beyondEdge = 0f) =>
        AddStrip(mesh, a, b, -Reach(a, beyondEdge), Reach(a, beyondEdge), 0f, color);

    /// <summary>Across-road share (1 = the edge) of a point <paramref name="beyondEdge"/> metres outside the edge.</summary>
    private static float Reach(TrackFrame frame, float beyondEdge) => 1f + beyondEdge / frame.HalfWidth;

    // A ramp's lip drops straight down; that face looks ahead along the road, every other one up.
    private static Vector3 Facing(TrackFrame a, TrackFrame b) => a.Up + b.Up + a.Forward * (10f * (a.Center.Y - b.Center.Y));

    /// <summary>Walls from each side down into the ground, so raised road and ramps are solid from the side.</summary>
    private static void AddSideWalls(MeshBuilder mesh, TrackFrame a, TrackFrame b, float beyondEdge)
    {
        float ra = Reach(a, beyondEdge), rb = Reach(b, beyondEdge);
        AddWall(mesh, a.Across(-ra), b.Across(-rb), -(a.Right + b.Right));
        AddWall(mesh, a.Across(ra), b.Across(rb), a.Right + b.Right);
    }

    private static void AddWall(MeshBuilder mesh, Vector3 top0, Vector3 top1, Vector3 outward)
    {
        const float MinWallHeight = 0.06f;
        if (top0.Y - GroundHeight < MinWallHeight && top1.Y - GroundHeight < MinWallHeight)
            return;
        Vector3 bottom0 = top0 with { Y = GroundHeight - 0.1f };
        Vector3 bottom1 = top1 with { Y = GroundHeight - 0.1f };
        mesh.AddQuad(top0, top1, bottom1, bottom0, outward with { Y = 0f }, TrackPalette.Embankment);
    }

    private static void AddEdgeLines(MeshBuilder mesh, TrackFrame a, TrackFrame b)
    {
        float inner = 1f - EdgeLineWidth / a.HalfWidth;
        AddStrip(mesh, a, b, -1f, -inner, MarkingLift, TrackPalette.Line);
        AddStrip(mesh, a, b, inner, 1f, MarkingLift, TrackPalette.Line);
    }

    private static void AddCentreDash(MeshBuilder mesh, TrackFrame a, TrackFrame b)
    {
        if ((int)(a.Distance / DashLength) % 2 != 0)
            return;
        float half = DashWidth * 0.5f / a.HalfWidth;
        AddStrip(mesh, a, b, -half, half, MarkingLift, TrackPalette.Line);
    }

    /// <summary>The verge out to the barrier: red and white kerbs through bends, plain verge elsewhere.</summary>
    private static void AddVerges(MeshBuilder mesh, TrackFrame a, TrackFrame b, bool kerbs)
    {
        Color color = !kerbs ? TrackPalette.Verge
            : (int)(a.Distance / KerbBlock) % 2 == 0 ? TrackPalette.KerbRed : TrackPalette.KerbWhite;
        float outer = Reach(a, Shoulder);
        AddStrip(mesh, a, b, -outer, -1f, KerbLift, color);
        AddStrip(mesh, a, b, 1f, outer, KerbLift, color);
    }

    private static void AddStrip(MeshBuilder mesh, TrackFrame a, TrackFrame b, float from, float to, float lift, Color color) =>
        mesh.AddQuad(a.Across(from, lift), b.Across(from, lift), b.Across(to, lift), a.Across(to, lift), Facing(a, b), color);

    private static float Curvature(TrackFrame a, TrackFrame b)
    {
        float ds = b.Distance - a.Distance;
        if (ds <= 1e-3f)
            return 0f;
        Vector2 fa = Vector2.Normalize(new Vector2(a.Forward.X, a.Forward.Z));
        Vector2 fb = Vector2.Normalize(new Vector2(b.Forward.X, b.Forward.Z));
        float cos = Math.Clamp(Vector2.Dot(fa, fb), -1f, 1f);
        return MathF.Acos(cos) / ds;
    }
}
