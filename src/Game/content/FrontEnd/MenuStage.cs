/*
 * Assembles the menu backdrop from scaled primitive meshes. Build sets up the camera and sun, then
 * hangs ground, turntable and scenery under one "Stage" root and returns the orbit camera. The
 * solid pieces come from Block, and Disc and the tree crowns reuse it and then swap the mesh.
 * PlaceOnSpot is a separate step for the caller, which puts a model on the turntable using the
 * same height constant the turntable is built from.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKart.Content;

/// <summary>
/// The lit 3D stage behind the menus: a turntable in a pit-lane garden under a sunny sky, the
/// orbiting camera and the sun. Models stand on <see cref="Spot"/>.
/// </summary>
internal static class MenuStage
{
    /// <summary>Where the showcase model stands: the turntable's top centre.</summary>
    public static readonly Vector3 Spot = new(0f, TurntableHeight, 0f);

    /// <summary>Yaw of the models, degrees: a three-quarter front view from the camera's home view.</summary>
    public const float ModelYaw = 125f;

    /// <summary>
    /// Has to stay a const: Spot is declared above it, and static fields are initialised in textual
    /// order, so a static readonly height would still be 0 when Spot reads it.
    /// </summary>
    private const float TurntableHeight = 0.3f;
    private const float TurntableDiameter = 6f;

    private static readonly Color Grass = Color.FromBytes(96, 170, 84);
    private static readonly Color Asphalt = Color.FromBytes(70, 74, 82);
    private static readonly Color Kerb = Color.FromBytes(230, 60, 50);
    private static readonly Color KerbWhite = Color.FromBytes(240, 240, 240);
    private static readonly Color Plate = Color.FromBytes(150, 160, 186);
    private static readonly Color Rim = Color.FromBytes(255, 178, 28);
    private static readonly Color Trunk = Color.FromBytes(120, 82, 52);
    private static readonly Color Leaves = Color.FromBytes(58, 140, 70);
    private static readonly Color Tyre = Color.FromBytes(30, 30, 34);
    private static readonly Color Banner = Color.FromBytes(46, 126, 230);

    /// <summary>Builds the stage; returns the orbit camera.</summary>
    public static SelectionCamera Build(Scene scene, float cameraDistance = 5.2f)
    {
        BuildCameraRig(scene, cameraDistance, out SelectionCamera orbit);
        BuildSun(scene);
        // The root is left where it is created. Block places pieces relative to it while
        // PlaceOnSpot uses Spot directly, so moving the root would part the turntable from the
        // model.
        Transform root = scene.CreateObject("Stage").Transform;
        BuildGround(scene, root);
        BuildTurntable(scene, root);
        BuildScenery(scene, root);
        return orbit;
    }

    /// <summary>A model placed on the turntable, turned to face the camera.</summary>
    public static void PlaceOnSpot(SceneObject model, Vector3 offset = default)
    {
        // The offset is added along the stage's axes and is not turned by ModelYaw. Any rotation
        // the model had is overwritten.
        model.Transform.Position = Spot + offset;
        model.Transform.Rotation = MathX.Euler(0f, ModelYaw, 0f);
    }

    private static void BuildCameraRig(Scene scene, float distance, out SelectionCamera orbit)
    {
        SceneObject camera = scene.CreateObject("Menu Camera");
        camera.Transform.Position = new Vector3(3f, 2f, -5f);
        Camera view = camera.AddComponent<Camera>();
        view.FieldOfView = 42f;
        view.NearClip = 0.1f;
        view.Background = MenuStyle.Sky;
        orbit = camera.AddComponent<SelectionCamera>();
        orbit.distance = distance;
    }

    private static void BuildSun(Scene scene)
    {
        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, 35f, 0f);
        DirectionalLight light = sun.AddComponent<DirectionalLight>();
        light.Color = Color.FromBytes(255, 246, 228);
        light.Intensity = 1.1f;
        light.Ambient = Color.FromBytes(120, 130, 160);
        // Fog shares the camera's background colour, so far ground melts into the sky. The grass
        // ends 100 units from the centre along each axis, within the 40 to 140 fog range.
        light.FogColor = MenuStyle.Sky;
        light.FogStart = 40f;
        light.FogEnd = 140f;
    }

    private static void BuildGround(Scene scene, Transform root)
    {
        // Heights are centre plus or minus half the thickness: the grass top lies at y = 0 and the
        // lane covers 0 to 0.01, just enough to keep the two surfaces from flickering through each
        // other.
        Block(scene, root, "Grass", Grass, new Vector3(0f, -0.1f, 0f), new Vector3(200f, 0.2f, 200f));
        Block(scene, root, "Pit Lane", Asphalt, new Vector3(0f, 0.005f, 0f), new Vector3(9f, 0.01f, 60f));
        // Thirty pieces of length 2 with centres from z = -29 to 29 cover -30 to 30, exactly the
        // lane's 60 units. Changing the lane's length means changing this range.
        for (int i = -15; i < 15; i++)
        {
            Color colour = (i & 1) == 0 ? Kerb : KerbWhite;
            Block(scene, root, "Kerb", colour, new Vector3(-4.7f, 0.03f, i * 2f + 1f), new Vector3(0.5f, 0.06f, 2f));
            Block(scene, root, "Kerb", colour, new Vector3(4.7f, 0.03f, i * 2f + 1f), new Vector3(0.5f, 0.06f, 2f));
        }
    }

    private static void BuildTurntable(Scene scene, Transform root)
    {
        // The rim is 0.15 wider all round and spans 0 to 0.26 in height, so it shows as a ring
        // 0.04 below the plate's top.
        Disc(scene, root, "Turntable Rim", Rim, new Vector3(0f, TurntableHeight * 0.5f - 0.02f, 0f), TurntableDiameter + 0.3f, TurntableHeight - 0.04f);
        Disc(scene, root, "Turntable", Plate, new Vector3(0f, TurntableHeight * 0.5f, 0f), TurntableDiameter, TurntableHeight);
    }

    private static void BuildScenery(Scene scene, Transform root)
    {
        (float X, float Z, float Size)[] trees = [(-9f, 6f, 1.4f), (-12f, -4f, 1.8f), (10f, 8f, 1.6f), (13f, -6f, 2f), (-8f, 16f, 2.2f), (9f, 18f, 1.7f), (-15f, 12f, 2.4f), (16f, 14f, 2.1f)];
        foreach ((float x, float z, float size) in trees)
        {
            Block(scene, root, "Trunk", Trunk, new Vector3(x, size * 0.6f, z), new Vector3(0.35f, size * 1.2f, 0.35f) * size * 0.6f);
            // The sphere is stretched by the block's size: a tree of size 2 gets a crown 3 wide
            // and 2.6 tall, centred at 3.2.
            SceneObject crown = Block(scene, root, "Crown", Leaves, new Vector3(x, size * 1.6f, z), new Vector3(size * 1.5f, size * 1.3f, size * 1.5f));
            crown.GetComponent<MeshFilter>()!.Mesh = RiderShapes.Sphere;
        }

        (float X, float Z)[] tyreStacks = [(-5.8f, 4f), (-5.8f, 5.2f), (5.8f, 3.5f), (5.8f, -4.5f), (-5.8f, -5f)];
        foreach ((float x, float z) in tyreStacks)
        {
            // Centres at 0.15, 0.45 and 0.75 with a thickness of 0.28 leave a 0.02 gap, which
            // keeps the tyres apart to the eye.
            for (int level = 0; level < 3; level++)
                Disc(scene, root, "Tyre Stack", Tyre, new Vector3(x, 0.15f + level * 0.3f, z), 0.9f, 0.28f);
        }

        Block(scene, root, "Banner Post", Trunk, new Vector3(-4f, 1.6f, 12f), new Vector3(0.2f, 3.2f, 0.2f));
        Block(scene, root, "Banner Post", Trunk, new Vector3(4f, 1.6f, 12f), new Vector3(0.2f, 3.2f, 0.2f));
        Block(scene, root, "Start Banner", Banner, new Vector3(0f, 3f, 12f), new Vector3(8.4f, 0.9f, 0.15f));
        // The banner's near face is at z = 11.925, so the stripe at 11.9 stands just in front of
        // it; at the banner's own z it would be buried inside.
        Block(scene, root, "Banner Stripe", Rim, new Vector3(0f, 3f, 11.9f), new Vector3(8.4f, 0.15f, 0.02f));
    }

    private static SceneObject Block(Scene scene, Transform root, string name, Color color, Vector3 position, Vector3 size)
    {
        SceneObject block = scene.CreateObject(name, root);
        block.Transform.LocalPosition = position;
        block.Transform.LocalScale = size;
        block.AddComponent<MeshFilter>().Mesh = KartShapes.Box;
        MeshRenderer renderer = block.AddComponent<MeshRenderer>();
        // Each piece gets its own material, so recolouring one leaves others of the same name
        // alone.
        renderer.Material = new Material(name, color);
        return block;
    }

    // The cylinder mesh runs along z; a disc stands it on end.
    private static void Disc(Scene scene, Transform root, string name, Color color, Vector3 position, float diameter, float height)
    {
        // Scale applies before rotation, so the height goes into z, the mesh's long axis. The
        // turntable is scaled (6, 6, 0.3) and, once tipped by 90 degrees, is 6 across and 0.3
        // tall.
        SceneObject disc = Block(scene, root, name, color, position, new Vector3(diameter, diameter, height));
        disc.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        disc.GetComponent<MeshFilter>()!.Mesh = KartShapes.Cylinder;
    }
}
