/*
 * Builds a small drivable scene in a fixed order: services, ground, sun, kart, camera, HUD. The
 * kart has to exist before the camera, because PracticeFollowCamera trails its transform. The
 * vehicle comes from the player's saved choice, and PracticeKeyboardDriver on the kart turns keys
 * into pedal and steering input. The MENU button loads the main menu in the background.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// Temporary race scene: the chosen kart with the chosen rider on an open practice ground, driven
/// with the keyboard, until the race scene with its tracks, rivals and controls takes this name.
/// </summary>
public sealed class PracticeGameplayScene : ISceneContent
{
    /// <summary>
    /// TemporaryGameplayScene uses this name too, so the name alone does not tell the two scenes
    /// apart.
    /// </summary>
    public const string SceneName = "Gameplay";

    /// <summary>
    /// The kart is placed one metre above the ground's top, which lies at y = 0; the camera's first
    /// place is counted from here as well.
    /// </summary>
    private static readonly Vector3 Start = new(0f, 1f, 0f);
    private static readonly Vector3 GroundSize = new(300f, 0.2f, 300f);
    private static readonly Color Grass = Color.FromBytes(96, 170, 84);
    private static readonly Color Asphalt = Color.FromBytes(70, 74, 82);
    private static readonly Color Cone = Color.FromBytes(255, 130, 30);

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        FrontEndServices.Add(scene);
        BuildGround(scene);
        BuildSun(scene);
        Kart kart = BuildKart(scene);
        SceneObject camera = scene.CreateObject("Camera");
        // Gives (0, 4, -7), close to the (0, 3.4, -6) that the follow camera aims for behind a
        // kart at Start, so the view only has a short way to ease in.
        camera.Transform.Position = Start + new Vector3(0f, 3f, -7f);
        camera.AddComponent<Camera>().Background = MenuStyle.Sky;
        camera.AddComponent<PracticeFollowCamera>().target = kart.Transform;
        BuildHud(scene);
    }

    /// <summary>The kart of the chosen vehicle (counted from 1; the first when none was chosen).</summary>
    private static Kart BuildKart(Scene scene)
    {
        // The saved number counts from 1 and the list from 0: 3 picks index 2. A missing
        // controller gives index 0, and so does a number outside the list, such as 0, which
        // becomes -1.
        int chosen = (PlayerPrefsController.instance?.currentPlayer ?? 1) - 1;
        VehicleCatalog.Entry vehicle = VehicleCatalog.All[chosen >= 0 && chosen < VehicleCatalog.All.Count ? chosen : 0];
        Kart kart = KartFactory.Build(scene, vehicle.Look, "Player", "Player", Start, Quaternion.Identity);
        kart.SceneObject.AddComponent<PracticeKeyboardDriver>();
        if (kart.visualHolder is { } body)
        {
            // Hides the kart's own driver figure so that it does not share the seat with the rider
            // added next; a part that is not found is skipped.
            foreach (string part in (ReadOnlySpan<string>)["Torso", "LeftArm", "RightArm", "Helmet", "Visor"])
                body.Find(part)?.SceneObject.SetActive(false);
            ShowroomKart.BuildRiderSeat(scene, body);
        }

        return kart;
    }

    private static void BuildGround(Scene scene)
    {
        // The collider takes its size, not the transform's scale; the drawn slab is a scaled child.
        SceneObject ground = scene.CreateObject("Ground");
        // Half of the 0.2 thickness, so the collider's top face lies exactly at y = 0.
        ground.Transform.Position = new Vector3(0f, -0.1f, 0f);
        ground.AddComponent<BoxCollider>().Size = GroundSize;
        SceneObject grass = scene.CreateObject("Grass", ground.Transform);
        grass.Transform.LocalScale = GroundSize;
        grass.AddComponent<MeshFilter>().Mesh = KartShapes.Box;
        grass.AddComponent<MeshRenderer>().Material = new Material("Grass", Grass);

        SceneObject pad = scene.CreateObject("Practice Pad");
        // The slab spans y 0 to 0.01, just proud of the grass so the two surfaces do not coincide.
        // It has no collider; the ground's carries the kart across it.
        pad.Transform.Position = new Vector3(0f, 0.005f, 20f);
        pad.Transform.LocalScale = new Vector3(40f, 0.01f, 80f);
        pad.AddComponent<MeshFilter>().Mesh = KartShapes.Box;
        pad.AddComponent<MeshRenderer>().Material = new Material("Asphalt", Asphalt);

        var cone = new Material("Cone", Cone);
        for (int i = 0; i < 8; i++)
        {
            SceneObject marker = scene.CreateObject("Cone");
            // Alternates sides every 8 metres: the first stands at x -6, z 10, the second at x 6,
            // z 18, the last at x 6, z 66. Half the 0.6 height lifts each one onto the ground.
            marker.Transform.Position = new Vector3(i % 2 == 0 ? -6f : 6f, 0.3f, 10f + i * 8f);
            marker.Transform.LocalScale = new Vector3(0.5f, 0.6f, 0.5f);
            marker.AddComponent<MeshFilter>().Mesh = KartShapes.Box;
            marker.AddComponent<MeshRenderer>().Material = cone;
        }
    }

    private static void BuildSun(Scene scene)
    {
        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, 35f, 0f);
        DirectionalLight light = sun.AddComponent<DirectionalLight>();
        light.Ambient = Color.FromBytes(120, 130, 160);
        // Matches the camera's background, so fogged ground blends into the sky.
        light.FogColor = MenuStyle.Sky;
    }

    private static void BuildHud(Scene scene)
    {
        Transform t = MenuUi.Screen(scene, "Practice HUD").Transform;
        MenuUi.Panel(scene, "Banner", t, MenuUi.TopCenter, new Vector2(0f, 16f), new Vector2(620f, 84f));
        MenuUi.Text(scene, t, "FREE PRACTICE", MenuUi.TopCenter, new Vector2(0f, 22f), new Vector2(600f, 40f), MenuStyle.Heading, MenuStyle.Text);
        MenuUi.Text(scene, t, "W A S D to drive, Space to hop and drift", MenuUi.TopCenter, new Vector2(0f, 62f), new Vector2(600f, 30f), MenuStyle.Small, MenuStyle.SubText);
        MenuUi.Button(scene, t, "MENU", MenuUi.TopRight, new Vector2(-24f, 24f), new Vector2(150f, 60f), ButtonLook.Secondary, () => Scenes.LoadInBackground(MainMenuScene.SceneName));
    }
}
