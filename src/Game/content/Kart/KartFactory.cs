using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Physics;
using Quorva.Engine.Rendering;
using QuorvaKartPhysics;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKart.Content;

/// <summary>
/// Builds a drivable kart: a root with the rigid body and the <see cref="Kart"/>, a heading frame
/// ("rotator") with the body collider, the visible body and four wheels, and two hit effects at
/// root children 1 and 2, with its effects, tire marks and sounds (<see cref="KartPresentation"/>). The
/// caller adds the driver (player controls or a computer driver).
/// </summary>
public static class KartFactory
{
    // Wheel placement in the heading frame, metres: half track width, half wheelbase. The wheels sit just
    // outside the body collider, so their rays never start inside the kart's own shape.
    private const float WheelX = 0.74f;
    private const float WheelZ = 0.72f;
    private const float WheelRadius = 0.25f;
    private const float WheelWidth = 0.28f;

    // Ray and suspension length; the kart rides at about two thirds of it.
    private const float SuspensionDistance = 0.7f;

    // How far the front wheels' models turn with the visual steer.
    private const float FrontSteerAmount = 0.45f;

    /// <summary>Body collider: centre and size in the heading frame, metres.</summary>
    private static readonly Vector3 BodyCenter = new(0f, 0.08f, 0f);
    private static readonly Vector3 BodySize = new(1.3f, 0.5f, 2.1f);

    // Rigid-body mass, kg: only contacts between bodies feel it (drive forces are accelerations).
    private const float BodyMass = 150f;

    private static readonly Color Tyre = Color.FromBytes(28, 28, 30);

    /// <summary>Builds a kart at a world position and rotation; its hooks run once it is fully built.</summary>
    public static Kart Build(Scene scene, KartLook look, string name, string tag, Vector3 position, Quaternion rotation)
    {
        using (scene.Batch())
        {
            SceneObject root = scene.CreateObject(name);
            root.Tag = tag;
            root.Transform.SetPositionAndRotation(position, rotation);

            Transform rotator = BuildRotator(scene, root.Transform);
            BuildHitEffect(scene, root.Transform, "HitEffect1", Color.FromBytes(255, 220, 80));
            BuildHitEffect(scene, root.Transform, "HitEffect2", Color.FromBytes(255, 255, 255));

            Transform visualHolder = scene.CreateObject("visualHolder", rotator).Transform;
            new KartBodyBuilder(scene, visualHolder, look).Build();

            root.AddComponent(new RigidBody { Mass = BodyMass });
            Kart kart = root.AddComponent(new Kart
            {
                rotator = rotator,
                visualHolder = visualHolder,
                wheels = BuildWheels(scene, rotator, look),
            });
            KartTuning.AttachTo(kart);
            KartPresentation.AttachTo(kart);
            return kart;
        }
    }

    private static Transform BuildRotator(Scene scene, Transform root)
    {
        SceneObject rotator = scene.CreateObject("rotator", root);
        rotator.AddComponent(new BoxCollider { Center = BodyCenter, Size = BodySize });
        return rotator.Transform;
    }

    private static KartWheel[] BuildWheels(Scene scene, Transform rotator, KartLook look)
    {
        var tyre = new Material("tyre", Tyre);
        var hub = new Material($"{look.Name} hub", look.Accent);
        return
        [
            BuildWheel(scene, rotator, "WheelFrontLeft", new Vector3(-WheelX, 0f, WheelZ), front: true, tyre, hub),
            BuildWheel(scene, rotator, "WheelFrontRight", new Vector3(WheelX, 0f, WheelZ), front: true, tyre, hub),
            BuildWheel(scene, rotator, "WheelRearLeft", new Vector3(-WheelX, 0f, -WheelZ), front: false, tyre, hub),
            BuildWheel(scene, rotator, "WheelRearRight", new Vector3(WheelX, 0f, -WheelZ), front: false, tyre, hub),
        ];
    }

    private static KartWheel BuildWheel(Scene scene, Transform rotator, string name, Vector3 position, bool front, Material tyre, Material hub)
    {
        SceneObject wheelObject = scene.CreateObject(name, rotator);
        wheelObject.Transform.LocalPosition = position;

        SceneObject model = scene.CreateObject("Model", wheelObject.Transform);
        model.Transform.LocalPosition = new Vector3(0f, -SuspensionDistance * 0.6f, 0f);
        SceneObject tread = scene.CreateObject("Tread", model.Transform);
        tread.Transform.LocalScale = new Vector3(WheelRadius * 2f, WheelRadius * 2f, WheelWidth);
        tread.AddComponent<MeshFilter>().Mesh = KartShapes.Cylinder;
        tread.AddComponent<MeshRenderer>().Material = tyre;
        SceneObject cap = scene.CreateObject("Hub", model.Transform);
        cap.Transform.LocalPosition = new Vector3(0f, 0f, WheelWidth * 0.5f);
        cap.Transform.LocalScale = new Vector3(WheelRadius, WheelRadius, 0.04f);
        cap.AddComponent<MeshFilter>().Mesh = KartShapes.Cylinder;
        cap.AddComponent<MeshRenderer>().Material = hub;

        return wheelObject.AddComponent(new KartWheel
        {
            suspensionDistance = SuspensionDistance,
            radius = WheelRadius,
            width = WheelWidth,
            steerAmount = front ? FrontSteerAmount : 0f,
            driven = !front,
            visualWheel = model.Transform,
        });
    }

    // A burst of sparks that switches itself off when done, so every spin-out shows it afresh.
    private static void BuildHitEffect(Scene scene, Transform root, string name, Color color)
    {
        SceneObject effect = scene.CreateObject(name, root);
        effect.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        effect.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        effect.AddComponent(new ParticleSystem
        {
            Loop = false,
            Burst = 24,
            Rate = 0f,
            Duration = 0.3f,
            Lifetime = 0.6f,
            Speed = 5f,
            Spread = 1.2f,
            StartSize = 0.2f,
            EndSize = 0.05f,
            StartColor = color,
            EndColor = color.WithAlpha(0f),
            Gravity = new Vector3(0f, -9.81f, 0f),
        });
        effect.AddComponent<HideWhenFinished>();
        effect.SetActive(false);
    }
}
