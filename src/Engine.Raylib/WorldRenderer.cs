using System.Numerics;
using Raylib_cs;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Camera = Quorva.Engine.Rendering.Camera;
using Color = Quorva.Engine.Rendering.Color;
using GpuMaterial = Raylib_cs.Material;
using GpuMesh = Raylib_cs.Mesh;
using Material = Quorva.Engine.Rendering.Material;
using Mesh = Quorva.Engine.Rendering.Mesh;

namespace Quorva.Engine.Raylib;

/// <summary>
/// Draws the 3D scene from the active camera: opaque meshes, blob shadows, transparent meshes back to
/// front, then particles. The game's world is left-handed (x right, y up, z forward) and OpenGL's is
/// right-handed, so the projection mirrors x: the game's right shows on the right of the screen, and
/// triangles that face the camera wind the other way, which is why front faces are culled in the mesh passes.
/// </summary>
internal sealed unsafe class WorldRenderer : IDisposable
{
    /// <summary>Colour of renderers that have no material.</summary>
    private static readonly Color MissingMaterialColor = new(0.8f, 0.8f, 0.8f);

    /// <summary>Light used when the scene has no directional light: from above, slightly in front.</summary>
    private static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, 0.4f));

    /// <summary>rlgl's face-cull modes.</summary>
    private const int CullFront = 0, CullBack = 1;

    /// <summary>Limits that keep a badly set camera drawable: clip distances in metres, field of view in degrees.</summary>
    private const float MinNearClip = 0.01f, MinClipDepth = 0.1f, MinFieldOfView = 1f, MaxFieldOfView = 179f;

    /// <summary>What <see cref="Rehearse"/> draws: vertex colours, as the game's own meshes have.</summary>
    private static readonly Mesh RehearsalBox = ColouredBox();

    private readonly MeshCache meshes;
    private readonly TextureCache textures;
    private readonly WorldShader shader = new();
    private readonly BillboardRenderer billboards = new();
    private readonly List<MeshDraw> transparent = [];
    private readonly Texture2D whiteTexture;
    private float[] distances = new float[64];
    private ViewFrustum frustum;
    private GpuMaterial material;

    public WorldRenderer(MeshCache meshes, TextureCache textures)
    {
        this.meshes = meshes;
        this.textures = textures;
        material = RL.LoadMaterialDefault();
        material.Shader = shader.Shader;
        whiteTexture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Draws the scene; returns the draw calls issued.</summary>
    public int Draw(SceneSnapshot snapshot, Scene scene, PoseInterpolator poses, float alpha)
    {
        Camera? camera = snapshot.Camera;
        if (camera is null)
        {
            RL.ClearBackground(Raylib_cs.Color.Black);
            return 0;
        }

        poses.GetDrawPose(camera.Transform, alpha, out Vector3 eye, out Quaternion view);
        RL.ClearBackground(camera.Background.ToRaylib());
        BeginCamera(camera, eye, view);
        SetLighting(snapshot.Light, eye, Vector3.Transform(Vector3.UnitZ, view));

        Reserve(scene.Objects.Count);
        int calls = 0;
        Rlgl.SetCullFace(CullFront);
        transparent.Clear();
        List<MeshDraw> draws = snapshot.Meshes;
        for (int i = 0; i < draws.Count; i++)
        {
            if (!meshes.TryGet(draws[i].Mesh, out _, out UploadedShape shape))
                continue;
            if (draws[i].Transparent || shape.FadesByVertex)
                transparent.Add(draws[i]);
            else
                calls += DrawMesh(draws[i], poses, alpha);
        }

        Rlgl.SetCullFace(CullBack);
        calls += billboards.DrawShadows(snapshot.Shadows, scene.Physics, poses, alpha);
        calls += DrawTransparent(eye, poses, alpha);
        calls += billboards.DrawParticles(snapshot.Particles, view, poses, alpha);
        RL.EndMode3D();
        return calls;
    }

    /// <summary>
    /// Until <see cref="EndScreenDrawing"/>, the 2D draws (the UI and its text) go through the world shader,
    /// unlit and without fog. The picture is the one raylib's own shader gives, pixel for pixel, and a software
    /// driver then builds one shader's pipelines for a frame instead of two: the first frame came 3–6 ms sooner.
    /// </summary>
    public void BeginScreenDrawing()
    {
        RL.BeginShaderMode(shader.Shader);
        shader.SetUnlit(true);
        shader.SetNoFog();
    }

    /// <summary>Sends the 2D draws made since <see cref="BeginScreenDrawing"/>.</summary>
    public void EndScreenDrawing() => RL.EndShaderMode();

    /// <summary>
    /// Draws a small box once as the opaque pass and once as the see-through pass do, into the back buffer, so
    /// the graphics driver builds those pipeline states before the first frame: a software driver compiles them
    /// at first draw. The next frame clears it.
    /// </summary>
    public void Rehearse()
    {
        Vector3 eye = new(0f, 1f, -5f);
        BeginView(eye, Quaternion.Identity, MinNearClip, MinNearClip + 100f, 60f);
        SetLighting(null, eye, Vector3.UnitZ);
        MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = Raylib_cs.Color.White;
        albedo->Texture = whiteTexture;
        shader.SetUnlit(false);
        if (meshes.TryGet(RehearsalBox, out GpuMesh gpu, out _))
        {
            Rlgl.SetCullFace(CullFront);
            RL.DrawMesh(gpu, material, Matrix4x4.Identity);
            Rlgl.SetCullFace(CullBack);
            Rlgl.DisableBackfaceCulling();
            Rlgl.DisableDepthMask();
            RL.DrawMesh(gpu, material, Matrix4x4.Identity);
            Rlgl.EnableDepthMask();
            Rlgl.EnableBackfaceCulling();
        }

        RL.EndMode3D();
    }

    public void Dispose()
    {
        billboards.Dispose();
        shader.Dispose();

        // The material's shader and textures belong to others; only its map table is ours.
        RL.MemFree(material.Maps);
    }

    // A scene draws at most one mesh per object; room for them all is made when objects are added (which
    // allocates anyway), not in a later frame where more of them show at once than before.
    private void Reserve(int objects)
    {
        meshes.Reserve(objects);
        transparent.EnsureCapacity(objects);
        if (distances.Length < objects)
            distances = new float[objects];
    }

    private void BeginCamera(Camera camera, Vector3 eye, Quaternion view) =>
        BeginView(eye, view, camera.NearClip, camera.FarClip, camera.FieldOfView);

    private void BeginView(Vector3 eye, Quaternion view, float nearClip, float farClip, float fieldOfViewDegrees)
    {
        float near = MathF.Max(MinNearClip, nearClip);
        float far = MathF.Max(near + MinClipDepth, farClip);
        float fieldOfView = Math.Clamp(fieldOfViewDegrees, MinFieldOfView, MaxFieldOfView);
        Rlgl.SetClipPlanes(near, far);
        var camera3D = new Camera3D
        {
            Position = eye,
            Target = eye + Vector3.Transform(Vector3.UnitZ, view),
            Up = Vector3.Transform(Vector3.UnitY, view),
            FovY = fieldOfView,
            Projection = CameraProjection.Perspective,
        };
        RL.BeginMode3D(camera3D);
        float aspect = RL.GetRenderWidth() / (float)Math.Max(1, RL.GetRenderHeight());
        frustum.Set(eye, view, fieldOfView, aspect, near, far);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
    }

    private void SetLighting(DirectionalLight? light, Vector3 eye, Vector3 forward)
    {
        Vector3 direction = light is null ? DefaultLightDirection : Vector3.Transform(Vector3.UnitZ, light.Transform.Rotation);
        Color sun = light is null ? Color.White : light.Color;
        float intensity = light?.Intensity ?? 1f;
        Color ambient = light?.Ambient ?? new Color(0.4f, 0.42f, 0.48f);
        Color fog = light?.FogColor ?? Color.White;
        Vector2 fogRange = light is null ? new Vector2(float.MaxValue * 0.5f, float.MaxValue) : new Vector2(light.FogStart, light.FogEnd);
        shader.SetScene(direction, new Vector3(sun.R, sun.G, sun.B) * intensity, new Vector3(ambient.R, ambient.G, ambient.B),
            new Vector3(fog.R, fog.G, fog.B), fogRange, eye, forward);
    }

    private int DrawTransparent(Vector3 eye, PoseInterpolator poses, float alpha)
    {
        if (transparent.Count == 0)
            return 0;
        SortFarthestFirst(eye);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        int calls = 0;
        for (int i = 0; i < transparent.Count; i++)
            calls += DrawMesh(transparent[i], poses, alpha);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return calls;
    }

    private int DrawMesh(in MeshDraw draw, PoseInterpolator poses, float alpha)
    {
        if (!meshes.TryGet(draw.Mesh, out GpuMesh gpu, out UploadedShape shape))
            return 0;
        Matrix4x4 world = poses.GetDrawMatrix(draw.Renderer.Transform, alpha);
        if (!frustum.Overlaps(Vector3.Transform(shape.Center, world), shape.Radius * LargestScale(world)))
            return 0;
        Material? source = draw.Material;
        MaterialMap* albedo = &material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = (source?.Color ?? MissingMaterialColor).ToRaylib();
        albedo->Texture = source?.Texture is { } texture ? textures.Get(texture) : whiteTexture;
        shader.SetUnlit(source?.Unlit ?? false);
        RL.DrawMesh(gpu, material, Matrix4x4.Transpose(world));
        return 1;
    }

    private static Mesh ColouredBox()
    {
        Mesh box = PrimitiveMeshes.Box(Vector3.One, "rehearsal box");
        box.Colors = new Color[box.Vertices.Length];
        Array.Fill(box.Colors, Color.White);
        return box;
    }

    private static float LargestScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        MathF.Max(m.M11 * m.M11 + m.M12 * m.M12 + m.M13 * m.M13, m.M21 * m.M21 + m.M22 * m.M22 + m.M23 * m.M23),
        m.M31 * m.M31 + m.M32 * m.M32 + m.M33 * m.M33));

    // Insertion sort: transparent meshes are few and mostly keep their order from frame to frame, and
    // List.Sort with a comparer would allocate a delegate every frame.
    private void SortFarthestFirst(Vector3 eye)
    {
        if (distances.Length < transparent.Count)
            distances = new float[transparent.Count * 2];
        for (int i = 0; i < transparent.Count; i++)
        {
            MeshDraw draw = transparent[i];
            float distance = Vector3.DistanceSquared(draw.Renderer.Transform.Position, eye);
            int j = i - 1;
            while (j >= 0 && distances[j] < distance)
            {
                distances[j + 1] = distances[j];
                transparent[j + 1] = transparent[j];
                j--;
            }

            distances[j + 1] = distance;
            transparent[j + 1] = draw;
        }
    }
}
