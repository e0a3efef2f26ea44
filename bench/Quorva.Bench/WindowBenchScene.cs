/*
 * Builds a fixed, repeatable load for timing frames: Start hands Build to the test stage, which
 * fills the scene, and the returned host is then run frame by frame by the caller. Build places
 * camera, sun and floor first, then the grid of sheets, the particle systems and the HUD, with
 * positions worked out from loop indexes rather than random numbers. After that the code here acts
 * only through Swing, which moves every fourth sheet on each fixed step. HUD texts and slider
 * values are set once, so drawing them is the cost, not updating them.
 */
using System.Numerics;
using Quorva.Engine;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.UI;
using Quorva.TestSupport;

namespace Quorva.Bench;

/// <summary>
/// A scene sized like a busy race for the window benchmark: 200 meshes of 500 triangles (a quarter of
/// them on moving bodies), a floor, 4 particle systems and a full driving HUD.
/// </summary>
public static class WindowBenchScene
{
    public const int MeshCount = 200;
    /// <summary>
    /// WavySheet gets its count from its own cell numbers (25 × 10 × 2 = 500), so change both
    /// together.
    /// </summary>
    public const int TrianglesPerMesh = 500;
    public const int ParticleSystems = 4;

    /// <summary>Every this-many mesh rides a moving body.</summary>
    private const int BodyEvery = 4;

    /// <summary>
    /// 200 meshes make 10 rows. As 20 divides by BodyEvery, the moving sheets line up in columns 0,
    /// 4, 8, 12 and 16 of each row.
    /// </summary>
    private const int Columns = 20;
    private const float Spacing = 3f;

    /// <summary>
    /// The bare raylib loop falls back to this view when a scene has no camera, and clears to Sky,
    /// so edits here reach both sides of the comparison.
    /// </summary>
    public static readonly Vector3 CameraPosition = new(0f, 14f, -24f);
    public static readonly Vector3 CameraTarget = new(0f, 0f, 14f);
    public static readonly Color Sky = new(0.4f, 0.62f, 0.92f);

    public static GameHost Start() => Stage.StartOnJitter("WindowBench", Build);

    private static void Build(Scene scene)
    {
        SceneObject cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = CameraPosition;
        cameraObject.Transform.Rotation = MathX.LookRotation(CameraTarget - CameraPosition);
        cameraObject.AddComponent<Camera>().Background = Sky;

        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, 30f, 0f);
        sun.AddComponent<DirectionalLight>();

        SceneObject floor = scene.CreateObject("Floor");
        floor.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Plane(200f, 200f, 4, 4);
        floor.AddComponent<MeshRenderer>().Material = new Material("floor", new Color(0.3f, 0.6f, 0.3f));
        BoxCollider floorCollider = floor.AddComponent<BoxCollider>();
        // Half the 0.2 thickness equals the 0.1 the centre is lowered, which puts the collider's
        // top at height 0.
        floorCollider.Size = new Vector3(200f, 0.2f, 200f);
        floorCollider.Center = new Vector3(0f, -0.1f, 0f);

        for (int i = 0; i < MeshCount; i++)
            AddMesh(scene, i);
        for (int i = 0; i < ParticleSystems; i++)
            AddParticles(scene, i);
        Hud.Build(scene);
    }

    private static void AddMesh(Scene scene, int index)
    {
        int column = index % Columns, row = index / Columns;
        // The half step centres an even number of columns: column 0 lands at x = -28.5 and column
        // 19 at 28.5. Rows run from z = 0 to 27.
        var position = new Vector3((column - Columns / 2 + 0.5f) * Spacing, 1.2f, row * Spacing);
        SceneObject obj = scene.CreateObject($"Mesh {index}");
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = WavySheet(index);
        // Without the float cast the integer division would give 0 for each index and leave all
        // the sheets red.
        obj.AddComponent<MeshRenderer>().Material = new Material("sheet", Color.Lerp(Color.Red, Color.Yellow, index / (float)MeshCount));
        if (index % BodyEvery != 0)
            return;
        // Matches the sheet's 2 × 1 outline, and its 0.5 height holds ripples of up to 0.25 either
        // way.
        obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.5f, 1f);
        RigidBody body = obj.AddComponent<RigidBody>();
        // Kinematic, so Swing alone sets the path and gravity cannot pull the sheet down.
        body.IsKinematic = true;
        // Added after the RigidBody because Swing looks the body up when it is created.
        obj.AddComponent<Swing>().Origin = position;
    }

    // 25 × 10 cells = 500 triangles, rippled so the lighting has something to do.
    private static Mesh WavySheet(int seed)
    {
        Mesh mesh = PrimitiveMeshes.Plane(2f, 1f, 25, 10, "sheet");
        Vector3[] vertices = mesh.Vertices;
        // The seed shifts the wave along x, so each sheet needs a mesh of its own.
        for (int i = 0; i < vertices.Length; i++)
            vertices[i].Y = 0.25f * MathF.Sin(vertices[i].X * 3f + seed) * MathF.Cos(vertices[i].Z * 4f);
        // The plane came with flat normals and bounds, so both must be rebuilt once the heights
        // are in.
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    private static void AddParticles(Scene scene, int index)
    {
        SceneObject obj = scene.CreateObject($"Particles {index}");
        obj.Transform.Position = new Vector3(-12f + index * 8f, 0.5f, 8f);
        obj.Transform.Rotation = MathX.Euler(-70f, 0f, 0f);
        ParticleSystem particles = obj.AddComponent<ParticleSystem>();
        particles.MaxParticles = 128;
        // 80 a second living 1.5 s settles at about 120 particles, just below the limit of 128, so
        // the cap does not cut emission.
        particles.Rate = 80f;
        particles.Lifetime = 1.5f;
        particles.Speed = 3f;
        particles.StartSize = 0.6f;
        particles.StartColor = new Color(1f, 0.8f, 0.5f, 0.9f);
    }

    /// <summary>Moves its body back and forth in the fixed step, as karts do.</summary>
    public sealed class Swing : Component
    {
        /// <summary>
        /// Centre of the swing, assigned after the component is added, so OnCreate must not rely on
        /// it.
        /// </summary>
        public Vector3 Origin;
        private RigidBody? body;

        protected override void OnCreate() => body = GetComponent<RigidBody>();

        protected override void OnFixedStep()
        {
            float t = Quorva.Engine.Time.GameTime.SinceSceneLoad;
            // The pose comes from elapsed time and Origin, not from the last position, so errors
            // cannot build up. Origin.Z offsets the phase: sheets in one row move together, rows
            // differ.
            body?.MovePosition(Origin + new Vector3(MathF.Sin(t * 2f + Origin.Z) * 0.8f, 0f, 0f));
            body?.MoveRotation(MathX.AngleAxis(t * 60f, Vector3.UnitY));
        }
    }

    /// <summary>A driving HUD: top bar with texts, read-out bars, item icons and the touch buttons.</summary>
    private static class Hud
    {
        public static void Build(Scene scene)
        {
            UIRect bar = UIRect.Create(scene, "Top bar", null, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280f, 70f));
            bar.SceneObject.AddComponent<UIPanel>().Roundness = 0f;
            Text(scene, bar.Transform, new Vector2(0f, 0.5f), new Vector2(20f, 0f), "Lap 2/3", TextAlignment.Left);
            Text(scene, bar.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, "01:23.45", TextAlignment.Center);
            Text(scene, bar.Transform, new Vector2(1f, 0.5f), new Vector2(-20f, 0f), "Coins 2350", TextAlignment.Right);
            Slider(scene, new Vector2(0f, 0f), new Vector2(20f, 90f), 0.7f);
            Slider(scene, new Vector2(0f, 0f), new Vector2(20f, 120f), 0.3f);
            var icon = new Texture("icon", 32, 32);
            // Red rises with the column and green with the row, each from 0 to 1 (31 / 31) across
            // the 32 pixels.
            for (int i = 0; i < icon.Pixels.Length; i++)
                icon.Pixels[i] = new Color((i % 32) / 31f, (i / 32) / 31f, 0.5f);
            for (int i = 0; i < 3; i++)
            {
                UIRect image = UIRect.Create(scene, "Item", null, new Vector2(1f, 0f), new Vector2(-20f - i * 80f, 90f), new Vector2(64f, 64f), new Vector2(1f, 0f));
                image.SceneObject.AddComponent<UIImage>().Texture = icon;
            }

            string[] labels = ["<", ">", "Drift", "Boost", "Item", "Pause"];
            for (int i = 0; i < labels.Length; i++)
            {
                // The first two buttons count from the left edge (30, 180), the other four back
                // from the right edge of a 1280-wide layout (800 up to 1250). The last vector
                // below switches from 0 to 1 to match.
                float x = i < 2 ? 30f + i * 150f : 1280f - 30f - (labels.Length - 1 - i) * 150f;
                UIRect rect = UIRect.Create(scene, labels[i], null, new Vector2(0f, 1f), new Vector2(x, -30f), new Vector2(130f, 100f), new Vector2(i < 2 ? 0f : 1f, 1f));
                UIButton button = rect.SceneObject.AddComponent<UIButton>();
                button.Label = labels[i];
                // Only "Item" is disabled, so the HUD includes a button in that state too.
                button.Interactable = i != 4;
            }
        }

        private static void Text(Scene scene, Transform parent, Vector2 anchor, Vector2 position, string value, TextAlignment alignment)
        {
            UIRect rect = UIRect.Create(scene, value, parent, anchor, position, new Vector2(300f, 50f));
            UIText text = rect.SceneObject.AddComponent<UIText>();
            text.Text = value;
            text.Alignment = alignment;
        }

        private static void Slider(Scene scene, Vector2 anchor, Vector2 position, float value)
        {
            UIRect rect = UIRect.Create(scene, "Bar", null, anchor, position, new Vector2(240f, 20f), Vector2.Zero);
            rect.SceneObject.AddComponent<UISlider>().Value = value;
        }
    }
}
