using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Time;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKartPhysics;

// Building one ribbon: start, lay edges as the wheel goes, hand it over when it ends.
public sealed partial class TireMarkMaker
{
    // Strength of a sliding wheel's mark, before the random variation.
    private const float SlidingStrength = 1f;

    internal void StartMark()
    {
        creatingMark = true;
        pool ??= TireMarkPool.In(Scene);
        curRibbon = pool.Take(markLength);
        curMark = curRibbon.SceneObject;
        curMarkTr = curMark.Transform;

        // The ribbon's object sits where it starts, so its vertices stay near its origin. On a moving body
        // (a platform) it rides along; on still ground it stays a root object, so laying marks never
        // grows the ground's child lists.
        curMarkTr.SetPositionAndRotation(wheel!.contactPoint, Quaternion.Identity);
        curMarkTr.SetParent(MovingGround(wheel.contactTr), keepWorldPlacement: true);
        SetUpRenderer(curMark.GetComponent<MeshRenderer>()!);
        mesh = curRibbon.mesh!;
        verts = mesh.Vertices;
        tris = mesh.Triangles;
        uvs = mesh.Uvs;
        colors = mesh.Colors;
        ClearBuffers();
        if (continueMark)
            JoinPreviousRibbon();
        uvs[0] = new Vector2(0f, 0f);
        uvs[1] = new Vector2(1f, 0f);
        uvs[2] = new Vector2(0f, 1f);
        uvs[3] = new Vector2(1f, 1f);
        curEdge = 2;
        gapDelay = markGap;
    }

    internal void UpdateMark()
    {
        if (gapDelay == 0f)
        {
            LayEdge();
        }
        else
        {
            gapDelay = MathF.Max(0f, gapDelay - GameTime.FrameDelta);
            FollowWheel(curEdge);
        }

        mesh!.RecalculateBounds();
        if (calculateNormals || calculateTangents)
            mesh.RecalculateNormals();
        if (calculateTangents)
            mesh.RecalculateTangents();
    }

    internal void EndMark()
    {
        creatingMark = false;
        int latest = (int)MathF.Round(verts.Length * 0.5f);
        leftPointPrev = curMarkTr!.TransformPoint(verts[latest]);
        rightPointPrev = curMarkTr.TransformPoint(verts[latest + 1]);
        continueMark = wheel!.grounded;
        if (curRibbon is not null)
        {
            curRibbon.lifeTime = lifeTime;
            curRibbon.fadeRate = fadeRate;
            curRibbon.mesh = mesh;
            curRibbon.colors = colors;
            pool!.Finished(curRibbon);
        }

        curMark = null;
        curMarkTr = null;
        mesh = null;
        curRibbon = null;
    }

    private static Transform? MovingGround(Transform? ground) =>
        ground?.SceneObject.GetComponentInParent<RigidBody>() is not null ? ground : null;

    private void SetUpRenderer(MeshRenderer renderer)
    {
        renderer.Material = curSurface?.tireMarkMaterial ?? defaultMarkMaterial;
        renderer.CastShadows = markShadowCastMode;
        renderer.LightProbes = markLightProbeMode;
        renderer.ReflectionProbes = markReflectionProbeMode;
    }

    private void ClearBuffers()
    {
        Array.Clear(verts);
        Array.Clear(tris);
        Array.Clear(uvs);
        Array.Clear(colors);
    }

    // The first edge is the last one of the previous ribbon, joined to the edge after it.
    private void JoinPreviousRibbon()
    {
        verts[0] = curMarkTr!.InverseTransformPoint(leftPointPrev);
        verts[1] = curMarkTr.InverseTransformPoint(rightPointPrev);
        tris[0] = 0;
        tris[1] = 3;
        tris[2] = 1;
        tris[3] = 0;
        tris[4] = 2;
        tris[5] = 3;
    }

    private void LayEdge()
    {
        float strength = MathX.Clamp01(MathF.Abs(F.MaxAbs(wheel!.sliding ? SlidingStrength : 0f, continuousSlide)));
        float endFade = curEdge < markLength - 2 ? 1f : 0f;
        float startFade = curEdge > FadeInVertices ? endFade : 0f;
        float shown = GameRandom.EffectRange(MinStrengthShare * strength, strength);
        curEdge += 2;
        gapDelay = markGap;
        FollowWheel(curEdge);

        int c = curEdge;
        int last = tris.Length - 1;
        tris[3 * c - 3] = c;
        tris[3 * c - 2] = c + 3;
        tris[3 * c - 1] = c + 1;
        tris[Math.Min(3 * c, last)] = c;
        tris[Math.Min(3 * c + 1, last)] = c + 2;
        tris[Math.Min(3 * c + 2, last)] = c + 3;
        uvs[c] = new Vector2(0f, c / 2);
        uvs[c + 1] = new Vector2(1f, c / 2);
        colors[c] = Color.White.WithAlpha(shown * startFade);
        colors[c + 1] = colors[c];
    }

    // The edge at `from` and every later vertex sit on the current points; the later ones draw nothing.
    private void FollowWheel(int from)
    {
        verts[from] = leftPoint;
        verts[from + 1] = rightPoint;
        for (int i = from + 2; i < verts.Length; i++)
        {
            verts[i] = (i & 1) == 0 ? leftPoint : rightPoint;
            colors[i] = colors[i] with { A = 0f };
        }

        mesh!.MarkChanged();
    }
}
