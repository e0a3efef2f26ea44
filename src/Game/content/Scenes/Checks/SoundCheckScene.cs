using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Scenes;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// A kart on an open asphalt plain that drives a fixed programme for listening to its sounds (with
/// <c>--audio-out</c>): at rest, flat out in a straight line, a long drift, a pause of the whole game, and
/// driving on again. The chase camera carries the listener, as in a race.
/// </summary>
public sealed class SoundCheckScene : ISceneContent
{
    public const string SceneName = "SoundCheck";

    /// <summary>The programme, in real seconds since the game started.</summary>
    public static readonly SoundCheckStep[] Steps =
    [
        new("Rest", 0f),
        new("Straight", 2f, Throttle: 1f),
        new("Drift", 6f, Throttle: 1f, Steer: 1f, Drift: true),
        new("Coast", 9f),
        new("Paused", 10f, Paused: true),
        new("Drive on", 11.5f, Throttle: 1f),
    ];

    private const float PlainSize = 1000f;

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        Kart kart;
        using (scene.Batch())
        {
            AddPlain(scene);
            AddSunlight(scene);
            kart = KartFactory.Build(scene, KartLooks.All[0], "Player", TestTrackScene.PlayerTag, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
            kart.SceneObject.AddComponent(new SoundCheckDriver { steps = Steps });
            TestTrackScene.PutOnLayer(kart.Transform, TestTrackScene.KartLayer);
        }

        TestTrackScene.AddCamera(scene).Initialize(kart);
    }

    private static void AddPlain(Scene scene)
    {
        SceneObject plain = scene.CreateObject("Asphalt");
        plain.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Plane(PlainSize, PlainSize, 20, 20, "asphalt");
        plain.AddComponent<MeshRenderer>().Material = new Material("Asphalt", Color.FromBytes(70, 72, 78));
        plain.AddComponent(new BoxCollider { Size = new Vector3(PlainSize, 0.2f, PlainSize), Center = new Vector3(0f, -0.1f, 0f) });
    }

    private static void AddSunlight(Scene scene)
    {
        SceneObject sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        sun.AddComponent(new DirectionalLight { Intensity = 1.1f });
    }
}
