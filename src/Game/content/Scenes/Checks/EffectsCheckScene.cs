using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using Quorva.Engine.Scenes;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// A yard for looking at kart effects: four slabs of ground side by side (ice, dirt, asphalt, snow), a kart
/// drifting in circles on each, watched from above, with the driving HUD bound to the first kart.
/// </summary>
public sealed class EffectsCheckScene : ISceneContent
{
    public const string SceneName = "EffectsCheck";

    private const float SlabSize = 80f;
    private const float SlabThickness = 1f;
    private const float WallHeight = 1.5f;
    private static readonly Vector3 CameraPosition = new(-20f, 40f, -70f);

    // Each slab with its colour, its surface and how hard its kart steers (on ice a full lock only spins it).
    private static readonly (string Name, Color Color, GroundSurfacePreset? Surface, float Steer)[] Slabs =
    [
        ("Ice", TrackPalette.Ice, SurfacePresets.Ice, 0.35f),
        ("Dirt", Color.FromBytes(176, 128, 80), SurfacePresets.Dirt, 1f),
        ("Asphalt", TrackPalette.Asphalt, null, 1f),
        ("Snow", Color.FromBytes(236, 240, 246), SurfacePresets.Snow, 1f),
    ];

    public string Name => SceneName;

    public void Build(Scene scene)
    {
        using (scene.Batch())
        {
            AddCamera(scene);
            SceneObject sun = scene.CreateObject("Sun");
            sun.Transform.Rotation = MathX.Euler(55f, -30f, 0f);
            sun.AddComponent<DirectionalLight>();
            Kart? first = null;
            for (int i = 0; i < Slabs.Length; i++)
            {
                Vector3 centre = SlabCentre(i);
                AddSlab(scene, Slabs[i].Name, centre, Slabs[i].Color, Slabs[i].Surface);
                Kart kart = KartFactory.Build(scene, KartLooks.All[i % KartLooks.All.Count], $"Kart on {Slabs[i].Name}", TestTrackScene.ComputerTag,
                    centre + new Vector3(0f, 1f, -SlabSize * 0.2f), Quaternion.Identity);
                kart.SceneObject.AddComponent(new DriftLoopDriver { steer = (i % 2 == 0 ? 1f : -1f) * Slabs[i].Steer, centre = centre, radius = SlabSize * 0.2f, throttle = 0.75f });
                first ??= kart;
            }

            AddWalls(scene);
            DrivingHud.Build(scene, first);
        }
    }

    // Two by two: ice and dirt at the front, asphalt and snow behind.
    private static Vector3 SlabCentre(int index) => new((index % 2 - 0.5f) * SlabSize, 0f, (index / 2) * SlabSize);

    private static void AddCamera(Scene scene)
    {
        SceneObject obj = scene.CreateObject("Camera");
        obj.Transform.Position = CameraPosition;
        obj.Transform.Rotation = MathX.LookRotation(new Vector3(-10f, 0f, SlabSize * 0.2f) - CameraPosition);
        obj.AddComponent(new Camera { FieldOfView = 55f, NearClip = 0.5f, FarClip = 400f, Background = Color.FromBytes(120, 176, 235) });
    }

    // Low walls round the yard keep boosted karts in, and show the collision burst when they hit.
    private static void AddWalls(Scene scene)
    {
        var wall = new Material("wall", Color.FromBytes(200, 200, 206));
        float half = SlabSize, middle = SlabSize * 0.5f;
        (Vector3 Centre, Vector3 Size)[] sides =
        [
            (new Vector3(0f, WallHeight * 0.5f, -middle), new Vector3(SlabSize * 2f, WallHeight, 1f)),
            (new Vector3(0f, WallHeight * 0.5f, SlabSize * 1.5f), new Vector3(SlabSize * 2f, WallHeight, 1f)),
            (new Vector3(-half, WallHeight * 0.5f, middle), new Vector3(1f, WallHeight, SlabSize * 2f)),
            (new Vector3(half, WallHeight * 0.5f, middle), new Vector3(1f, WallHeight, SlabSize * 2f)),
        ];
        foreach ((Vector3 centre, Vector3 size) in sides)
        {
            SceneObject obj = scene.CreateObject("Wall");
            obj.Transform.Position = centre;
            obj.Transform.LocalScale = size;
            obj.AddComponent<MeshFilter>().Mesh = KartShapes.Box;
            obj.AddComponent<MeshRenderer>().Material = wall;
            obj.AddComponent(new BoxCollider { Size = Vector3.One });
        }
    }

    private static void AddSlab(Scene scene, string name, Vector3 centre, Color color, GroundSurfacePreset? surface)
    {
        SceneObject slab = scene.CreateObject(name);
        slab.Transform.Position = centre;
        slab.AddComponent<MeshFilter>().Mesh = PrimitiveMeshes.Plane(SlabSize, SlabSize, 4, 4, name);
        slab.AddComponent<MeshRenderer>().Material = new Material(name, color);
        slab.AddComponent(new BoxCollider { Size = new Vector3(SlabSize, SlabThickness, SlabSize), Center = new Vector3(0f, -SlabThickness * 0.5f, 0f) });
        if (surface is not null)
            slab.AddComponent(new GroundSurface { props = surface });
    }
}
