using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Scenes;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>
/// A fixed picture for checking the window: a red box in the middle of the view on a green floor under a
/// blue sky, a yellow marker box to the right (+x) of it, a white label at the top left and a button at the
/// bottom centre.
/// </summary>
public sealed class RenderCheckScene : ISceneContent
{
    public const string SceneName = "RenderCheck";

    public static readonly Color SkyColor = new(0.3f, 0.55f, 0.95f);
    public static readonly Color BoxColor = new(0.9f, 0.08f, 0.06f);
    public static readonly Color FloorColor = new(0.15f, 0.7f, 0.2f);
    public static readonly Color MarkerColor = new(0.95f, 0.85f, 0.1f);

    /// <summary>Where the red box sits; the camera looks straight at it.</summary>
    public static readonly Vector3 BoxPosition = new(0f, 0.6f, 0f);

    /// <summary>The marker sits on the game's right (+x) of the box.</summary>
    public static readonly Vector3 MarkerPosition = new(2.4f, 0.5f, 0f);

    private static readonly Vector3 CameraPosition = new(0f, 2.4f, -6f);

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        AddCamera(scene);
        AddLight(scene);
        AddFloor(scene);
        AddBox(scene, "Red Box", BoxPosition, new Vector3(1.2f), BoxColor);
        AddBox(scene, "Right Marker", MarkerPosition, new Vector3(0.8f, 1f, 0.8f), MarkerColor);
        AddLabel(scene);
        AddButton(scene);
    }

    private static void AddCamera(Scene scene)
    {
        SceneObject obj = scene.CreateObject("Camera");
        obj.Transform.Position = CameraPosition;
        obj.Transform.Rotation = MathX.LookRotation(BoxPosition - CameraPosition);
        Camera camera = obj.AddComponent<Camera>();
        camera.Background = SkyColor;
        camera.FieldOfView = 55f;
    }

    private static void AddLight(Scene scene)
    {
        SceneObject obj = scene.CreateObject("Sun");
        obj.Transform.Rotation = MathX.Euler(50f, 30f, 0f);
        DirectionalLight light = obj.AddComponent<DirectionalLight>();
        light.Ambient = new Color(0.45f, 0.45f, 0.5f);
        light.FogColor = new Color(0.55f, 0.7f, 0.9f);
    }

    private static void AddFloor(Scene scene)
    {
        SceneObject obj = scene.CreateObject("Floor");
        obj.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Plane(400f, 400f, 8, 8, "floor");
        obj.AddComponent<MeshRenderer>().Material = new Material("Floor", FloorColor);
        BoxCollider collider = obj.AddComponent<BoxCollider>();
        collider.Size = new Vector3(400f, 0.2f, 400f);
        collider.Center = new Vector3(0f, -0.1f, 0f);
    }

    // A box held in place as a kinematic body, so it gets a shadow without falling.
    private static void AddBox(Scene scene, string name, Vector3 position, Vector3 size, Color color)
    {
        SceneObject obj = scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Box(size, name);
        obj.AddComponent<MeshRenderer>().Material = new Material(name, color);
        obj.AddComponent<BoxCollider>().Size = size;
        RigidBody body = obj.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    private static void AddLabel(Scene scene)
    {
        UIRect rect = UIRect.Create(scene, "Label", null, new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(420f, 56f));
        UIText text = rect.SceneObject.AddComponent<UIText>();
        text.Text = "Render check";
        text.FontSize = 40f;
        text.Color = Color.White;
        text.Alignment = TextAlignment.Left;
    }

    private static void AddButton(Scene scene)
    {
        UIRect rect = UIRect.Create(scene, "Button", null, new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(280f, 80f));
        UIButton button = rect.SceneObject.AddComponent<UIButton>();
        button.Label = "Button";
        button.FontSize = 34f;
    }
}
