using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// The barriers along both sides of a circuit: each unbroken run is one mesh collider, so a kart scraping
/// along it meets no joint to catch on, standing from below the ground to above the road. They sit on
/// their own physics layer, which the wheels' casts leave out, so a wheel over the verge never reads a
/// barrier's face as ground.
/// </summary>
public sealed class TrackBarriers
{
    /// <summary>Physics layer of every barrier and wall.</summary>
    public const int BarrierLayer = 10;

    /// <summary>Height of a barrier above the road beside it, metres.</summary>
    public const float Height = 1.2f;

    // Barriers reach this far below the lower of the road's edge and the ground, so nothing passes under.
    private const float Footing = 0.4f;

    // Painted blocks along a barrier, metres.
    private const float PanelLength = 4f;

    private readonly Scene scene;
    private readonly BuiltTrack track;

    public TrackBarriers(Scene scene, BuiltTrack track)
    {
        this.scene = scene;
        this.track = track;
    }

    /// <summary>Both sides of the lap from <paramref name="start"/> to <paramref name="end"/> (metres along it); a full lap closes on itself.</summary>
    public void AddRuns(float start, float end, Transform parent)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            AddRun(start, end, side, parent);
    }

    private void AddRun(float start, float end, float side, Transform parent)
    {
        List<float> samples = track.Road.SampleDistances(start, end);
        var mesh = new MeshBuilder();
        for (int i = 0; i + 1 < samples.Count; i++)
            AddPanel(mesh, SectionAt(samples[i], side), SectionAt(samples[i + 1], side), PanelColor(samples[i]));
        if (end - start < track.Line.Length - 0.01f)
        {
            AddEnd(mesh, SectionAt(start, side), -Forward(start));
            AddEnd(mesh, SectionAt(end, side), Forward(end));
        }

        SceneObject barrier = scene.CreateObject(side < 0f ? "Barrier Left" : "Barrier Right", parent);
        barrier.Layer = BarrierLayer;
        Mesh built = mesh.Build(barrier.Name);
        barrier.AddComponent<MeshCollider>().Mesh = built;
        barrier.AddComponent<Wall>();
        barrier.AddComponent<MeshFilter>().Mesh = built;
        barrier.AddComponent<MeshRenderer>().Material = new Material("Barrier paint", Color.White);
    }

    /// <summary>The barrier's cross-section at a distance: inner and outer faces, top and bottom.</summary>
    private Section SectionAt(float distance, float side)
    {
        TrackFrame frame = track.Road.FrameAt(distance);
        Vector3 outward = Vector3.Normalize(frame.Right with { Y = 0f }) * side;
        Vector3 inner = frame.Center + frame.Right * (frame.HalfWidth * side) + outward * RoadMeshes.Shoulder;
        float bottom = MathF.Min(inner.Y, RoadMeshes.GroundHeight) - Footing;
        Vector3 innerTop = inner + Vector3.UnitY * Height;
        Vector3 outerTop = innerTop + outward * RoadMeshes.BarrierThickness;
        return new Section(innerTop, innerTop with { Y = bottom }, outerTop, outerTop with { Y = bottom });
    }

    private Vector3 Forward(float distance) => track.Road.FrameAt(distance).Forward with { Y = 0f };

    private static void AddPanel(MeshBuilder mesh, Section a, Section b, Color color)
    {
        Vector3 inward = a.InnerTop - a.OuterTop;
        mesh.AddQuad(a.InnerTop, b.InnerTop, b.InnerBottom, a.InnerBottom, inward, color);
        mesh.AddQuad(a.InnerTop, a.OuterTop, b.OuterTop, b.InnerTop, Vector3.UnitY, TrackPalette.BarrierWhite);
        mesh.AddQuad(a.OuterTop, b.OuterTop, b.OuterBottom, a.OuterBottom, -inward, TrackPalette.BarrierWhite);
    }

    private static void AddEnd(MeshBuilder mesh, Section s, Vector3 facing) =>
        mesh.AddQuad(s.InnerTop, s.OuterTop, s.OuterBottom, s.InnerBottom, facing, TrackPalette.BarrierWhite);

    private static Color PanelColor(float distance) =>
        (int)(distance / PanelLength) % 2 == 0 ? TrackPalette.BarrierRed : TrackPalette.BarrierWhite;

    /// <summary>A barrier's cross-section at one distance along the lap.</summary>
    private readonly record struct Section(Vector3 InnerTop, Vector3 InnerBottom, Vector3 OuterTop, Vector3 OuterBottom);
}
