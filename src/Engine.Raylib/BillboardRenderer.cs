using System.Numerics;
using Raylib_cs;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Quorva.Engine.Raylib;

/// <summary>
/// Draws soft textured quads in the 3D pass: blob shadows laid on the ground under bodies, and particles
/// facing the camera. Each kind goes out as one batch with depth writes off.
/// </summary>
internal sealed class BillboardRenderer : IDisposable
{
    /// <summary>Side of the generated soft-disc textures, pixels.</summary>
    private const int DiscTextureSize = 64;

    /// <summary>Share of a disc's radius that is solid before it fades to the rim.</summary>
    private const float DiscSolidShare = 0.55f;

    /// <summary>A shadow fades out completely this high above the ground, metres.</summary>
    private const float ShadowFadeHeight = 6f;

    /// <summary>The shadow ray starts this far above the body's origin, metres.</summary>
    private const float ShadowRayLift = 0.3f;

    /// <summary>Lift of a shadow off the ground, against flicker, metres.</summary>
    private const float ShadowLift = 0.03f;

    /// <summary>Blob radius relative to the footprint of what casts it; the blob fades towards its rim, so it overhangs.</summary>
    private const float ShadowSpread = 1.3f;

    /// <summary>Darkness of a shadow on the ground, 0–255.</summary>
    private const byte ShadowAlpha = 150;

    /// <summary>Casters narrower than this get no blob, metres.</summary>
    private const float MinShadowRadius = 0.05f;

    private readonly RayHit[] hits = new RayHit[8];
    private readonly Texture2D shadowTexture;
    private readonly Texture2D particleTexture;

    public BillboardRenderer()
    {
        shadowTexture = MakeDisc(new Raylib_cs.Color(0, 0, 0, 255), DiscSolidShare);
        particleTexture = MakeDisc(new Raylib_cs.Color(255, 255, 255, 255), 0f);
    }

    /// <summary>Lays a blob under each caster on whatever is below it; returns the batches drawn.</summary>
    public int DrawShadows(List<ShadowCaster> casters, PhysicsWorld physics, PoseInterpolator poses, float alpha)
    {
        if (casters.Count == 0)
            return 0;
        BeginBatch(shadowTexture);
        for (int i = 0; i < casters.Count; i++)
        {
            ShadowCaster caster = casters[i];
            if (caster.Radius >= MinShadowRadius)
                DrawShadow(caster, physics, poses, alpha);
        }

        EndBatch();
        return 1;
    }

    /// <summary>
    /// Draws every live particle as a quad facing the camera, blended ones first, then the additive ones;
    /// particles in an object's own space go where the object is drawn. Returns the batches drawn.
    /// </summary>
    public int DrawParticles(List<ParticleSystem> systems, Quaternion cameraRotation, PoseInterpolator poses, float alpha)
    {
        if (systems.Count == 0)
            return 0;
        Vector3 right = Vector3.Transform(Vector3.UnitX, cameraRotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, cameraRotation);
        BeginBatch(particleTexture);
        DrawParticleQuads(systems, additive: false, right, up, poses, alpha);
        EndBatch();
        RL.BeginBlendMode(BlendMode.Additive);
        BeginBatch(particleTexture);
        DrawParticleQuads(systems, additive: true, right, up, poses, alpha);
        EndBatch();
        RL.EndBlendMode();
        return 2;
    }

    private static void DrawParticleQuads(List<ParticleSystem> systems, bool additive, Vector3 right, Vector3 up, PoseInterpolator poses, float alpha)
    {
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            if (system.Additive != additive)
                continue;
            Matrix4x4 place = system.LocalSpace ? poses.GetDrawMatrix(system.Transform, alpha) : Matrix4x4.Identity;
            ReadOnlySpan<ParticleSystem.Particle> particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly ParticleSystem.Particle p = ref particles[i];
                if (p.Age >= p.Lifetime || p.Size <= 0f || p.Color.A <= 0f)
                    continue;
                float half = p.Size * 0.5f;
                Vector3 position = system.LocalSpace ? Vector3.Transform(p.Position, place) : p.Position;
                Quad(position, right * half, up * half, p.Color.ToRaylib());
            }
        }
    }

    public void Dispose()
    {
        RL.UnloadTexture(shadowTexture);
        RL.UnloadTexture(particleTexture);
    }

    private void DrawShadow(ShadowCaster caster, PhysicsWorld physics, PoseInterpolator poses, float alpha)
    {
        poses.GetDrawPose(caster.Body, alpha, out Vector3 position, out _);
        Vector3 origin = position + Vector3.UnitY * ShadowRayLift;
        int count = physics.RayCast(origin, -Vector3.UnitY, ShadowFadeHeight + ShadowRayLift, hits, LayerMask.Everything);
        for (int i = 0; i < count; i++)
        {
            RayHit hit = hits[i];
            if (hit.Collider.AttachedBody?.Transform == caster.Body)
                continue;
            float height = MathF.Max(0f, hit.Distance - ShadowRayLift);
            float strength = 1f - height / ShadowFadeHeight;
            if (strength <= 0f)
                return;
            Vector3 normal = MathX.Normalize(hit.Normal);
            Vector3 across = Vector3.Cross(normal, MathF.Abs(normal.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX);
            across = Vector3.Normalize(across);
            Vector3 along = Vector3.Cross(across, normal);
            float radius = caster.Radius * ShadowSpread;
            Quad(hit.Point + normal * ShadowLift, across * radius, along * radius, new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)(ShadowAlpha * strength)));
            return;
        }
    }

    private static void BeginBatch(Texture2D texture)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
    }

    private static void EndBatch()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Quad(Vector3 center, Vector3 halfRight, Vector3 halfUp, Raylib_cs.Color color)
    {
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(center - halfRight + halfUp, 0f, 0f);
        Corner(center - halfRight - halfUp, 0f, 1f);
        Corner(center + halfRight - halfUp, 1f, 1f);
        Corner(center + halfRight + halfUp, 1f, 0f);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    // A disc of the colour, solid out to a share of its radius, whose alpha then falls off to the rim.
    private static Texture2D MakeDisc(Raylib_cs.Color color, float solidShare)
    {
        Image image = RL.GenImageGradientRadial(DiscTextureSize, DiscTextureSize, solidShare, color, new Raylib_cs.Color(color.R, color.G, color.B, (byte)0));
        Texture2D texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
