using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Scenes;

namespace QuorvaKart.Content;

/// <summary>Every vehicle of the game parked side by side on a floor, seen from the front and above.</summary>
public sealed class KartShowroomScene : ISceneContent
{
    public const string SceneName = "KartShowroom";

    // Gap between neighbouring karts, metres.
    private const float Spacing = 2.6f;

    // Yaw of a kart per metre from the middle, degrees: the row fans out toward the camera.
    private const float TurnPerMetre = 6f;

    private static readonly Vector3 CameraPosition = new(0f, 3.2f, 8f);
    private static readonly Vector3 CameraTarget = new(0f, 0.3f, 0f);

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        SceneObject camera = scene.CreateObject("Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.Rotation = MathX.LookRotation(CameraTarget - CameraPosition);
        camera.AddComponent(new Camera { FieldOfView = 60f });

        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, 150f, 0f);
        sun.AddComponent<DirectionalLight>();

        SceneObject floor = scene.CreateObject("Floor");
        floor.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Plane(60f, 60f, 6, 6, "showroom floor");
        floor.AddComponent<MeshRenderer>().Material = new Material("showroom floor", Color.FromBytes(150, 150, 160));
        floor.AddComponent(new BoxCollider { Size = new Vector3(60f, 0.2f, 60f), Center = new Vector3(0f, -0.1f, 0f) });

        // Karts face +z, toward the camera; each is turned a little so its side shows too.
        float firstX = -(KartLooks.All.Count - 1) * Spacing * 0.5f;
        for (int i = 0; i < KartLooks.All.Count; i++)
        {
            KartLook look = KartLooks.All[i];
            float x = firstX + i * Spacing;
            KartFactory.Build(scene, look, look.Name, SceneObject.Untagged, new Vector3(x, 0.5f, -MathF.Abs(x) * 0.25f), MathX.Euler(0f, -x * TurnPerMetre, 0f));
        }
    }
}
