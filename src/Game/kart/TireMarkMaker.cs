using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKartPhysics;

/// <summary>
/// Paints skid marks under a wheel: while the wheel slides on the ground (or rolls on an always-slide
/// surface) it builds a flat ribbon along the contact point, one cross edge every <see cref="markGap"/>
/// seconds, in the surface's tire-mark material. A ribbon ends when the wheel stops sliding or leaves the
/// ground, when the surface changes, or when it is full; the next one joins its last edge while the wheel
/// stays on the ground. Finished ribbons fade out through their <see cref="TireMark"/>.
/// </summary>
[RunsIn(FramePhase.Presentation)]
public sealed partial class TireMarkMaker : Component
{
    // Rotation rate that gives a full-strength mark on an always-slide surface, and the strength's cap there.
    private const float ContinuousSlideScale = 0.01f;
    private const float MaxContinuousSlide = 0.9f;

    // Laid edges vary at random between this share of the strength and all of it.
    private const float MinStrengthShare = 0.7f;

    // Vertex index below which a ribbon's edges stay transparent, so it fades in.
    private const int FadeInVertices = 5;

    public Transform tr = null!;
    public KartWheel? wheel;

    /// <summary>Mesh of the ribbon being built.</summary>
    public Mesh? mesh;
    public int[] tris = [];

    /// <summary>Vertices in the ribbon's local space; even index left side, odd right side.</summary>
    public Vector3[] verts = [];
    public Vector2[] uvs = [];
    public Color[] colors = [];

    /// <summary>Current ribbon points, in the ribbon object's local space.</summary>
    public Vector3 leftPoint;
    public Vector3 rightPoint;

    /// <summary>Last edge of the previous ribbon, in world space (the next ribbon's object sits elsewhere).</summary>
    public Vector3 leftPointPrev;
    public Vector3 rightPointPrev;

    public bool creatingMark;
    public bool continueMark;
    public SceneObject? curMark;
    public Transform? curMarkTr;

    /// <summary>Vertex index of the left vertex of the edge that follows the wheel (always even).</summary>
    public int curEdge;

    /// <summary>Seconds until the next edge is laid.</summary>
    public float gapDelay;

    public GroundSurfacePreset? defaultSurface;
    public GroundSurfacePreset? curSurface;
    public GroundSurfacePreset? prevSurface;

    /// <summary>Mark strength on always-slide surfaces, 0–0.9.</summary>
    public float continuousSlide;

    /// <summary>Lift of the ribbon above the contact along its normal, metres.</summary>
    public float markHeight = 0.1f;

    /// <summary>A ribbon ends when <see cref="curEdge"/> reaches this.</summary>
    public int markLength = 20;

    /// <summary>Seconds between laid edges.</summary>
    public float markGap = 0.2f;

    /// <summary>Seconds a finished ribbon stays before fading.</summary>
    public float lifeTime = 5f;

    /// <summary>Alpha lost per second while fading.</summary>
    public float fadeRate = 1f;

    /// <summary>Sideways shift of the ribbon, in half widths.</summary>
    public float markOffset;
    public bool calculateNormals = true;
    public bool calculateTangents;
    public Material? defaultMarkMaterial;
    public ShadowMode markShadowCastMode = ShadowMode.Off;
    public ProbeMode markLightProbeMode = ProbeMode.BlendProbes;
    public ProbeMode markReflectionProbeMode = ProbeMode.BlendProbes;

    private TireMarkPool? pool;
    private TireMark? curRibbon;

    protected override void OnCreate()
    {
        tr = Transform;
        wheel = GetComponent<KartWheel>();
        defaultSurface = new GroundSurfacePreset();
        curSurface = new GroundSurfacePreset();
        prevSurface = new GroundSurfacePreset();
        pool = TireMarkPool.In(Scene);
        pool.Reserve(markLength, RibbonsShownAtOnce());
    }

    protected override void OnFrame()
    {
        if (wheel is null)
            return;
        continuousSlide = ContinuousSlideOf(wheel);
        if (!wheel.grounded || (!wheel.sliding && !(continuousSlide > 0f)))
            StopMarking();
        else
            FollowSurface(wheel);
        if (curMark is not null)
            PlacePoints(wheel);
        if (curEdge < markLength)
        {
            if (creatingMark)
                UpdateMark();
        }
        else if (creatingMark)
        {
            EndMark();
        }
    }

    protected override void OnTeardown()
    {
        if (creatingMark && curMark is not null && !curMark.IsDestroyed)
            EndMark();
    }

    // Enough for a wheel that slides without a break: the ribbon being built and every full one still showing.
    private int RibbonsShownAtOnce()
    {
        float fullRibbon = markGap * (markLength - 2) * 0.5f;
        float shown = lifeTime + 1f / fadeRate;
        return fullRibbon > 0f && float.IsFinite(shown) ? 1 + (int)MathF.Ceiling(shown / fullRibbon) : 1;
    }

    private static float ContinuousSlideOf(KartWheel wheel) =>
        wheel.grounded && wheel.surfaceProps is { alwaysSlide: true }
            ? MathF.Min(MaxContinuousSlide, MathF.Abs(wheel.rotationRate * ContinuousSlideScale))
            : 0f;

    // A ribbon ended this way is not joined by the next one, and neither is one that ended full before:
    // the next slide starts somewhere else.
    private void StopMarking()
    {
        if (creatingMark)
            EndMark();
        continueMark = false;
    }

    private void FollowSurface(KartWheel wheel)
    {
        prevSurface = curSurface;
        curSurface = wheel.surfaceProps;
        if (!creatingMark)
        {
            prevSurface = curSurface;
            StartMark();
        }
        else if (curSurface != prevSurface)
        {
            EndMark();
        }
    }

    // Driving backwards swaps the two sides.
    private void PlacePoints(KartWheel wheel)
    {
        Vector3 n = wheel.contactNormal;
        Vector3 across = MathX.Rotate(MathX.AngleAxis(90f, n), tr.Forward);
        Vector3 s = MathX.Normalize(MathX.ProjectOnPlane(across, n)) * (wheel.width * -0.5f);
        float g = wheel.rotationRate >= 0f ? 1f : -1f;
        float f = wheel.flippedSideFactor;
        float o = markOffset;
        Vector3 c = wheel.contactPoint;
        Vector3 lift = n * markHeight;
        leftPoint = curMarkTr!.InverseTransformPoint(c + s * (g * f - o * f) + lift);
        rightPoint = curMarkTr.InverseTransformPoint(c - s * (o * f + g * f) + lift);
    }
}
