using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKart.Content;

/// <summary>
/// A kart for the menu stage: the kart builder's body and four wheels, no physics. The driver seat
/// holds every animal rider under an <see cref="AnimalControl"/>, which shows the chosen one.
/// </summary>
public static class ShowroomKart
{
    // Wheel placement and size in the body frame, metres (matches the race kart's stance).
    private const float WheelX = 0.62f;
    private const float WheelZ = 0.72f;
    private const float WheelY = -0.08f;
    private const float WheelRadius = 0.25f;
    private const float WheelWidth = 0.28f;

    /// <summary>Height of the body frame above the ground the wheels stand on, metres.</summary>
    public const float RideHeight = -WheelY + WheelRadius;

    /// <summary>Size of a rider in the seat relative to a standing one.</summary>
    private const float SeatedRiderScale = 0.55f;
    private static readonly Vector3 SeatPosition = new(0f, 0.02f, -0.32f);

    /// <summary>Parts of the kart builder's human driver, hidden so the animal rider takes the seat.</summary>
    private static readonly string[] DriverParts = ["Torso", "LeftArm", "RightArm", "Helmet", "Visor"];

    private static readonly Color Tyre = Color.FromBytes(28, 28, 30);

    /// <summary>Builds the kart with its body frame <see cref="RideHeight"/> above the root; returns the root and its body paint.</summary>
    public static (SceneObject Root, Material Paint) Build(Scene scene, KartLook look, Transform? parent = null, bool withRiders = true)
    {
        SceneObject root = scene.CreateObject(look.Name, parent);
        SceneObject body = scene.CreateObject("Body", root.Transform);
        body.Transform.LocalPosition = new Vector3(0f, RideHeight, 0f);
        new KartBodyBuilder(scene, body.Transform, look).Build();
        Material paint = KartPaints.BodyOf(look);
        BuildWheels(scene, body.Transform, look);
        if (withRiders)
            SeatRiders(scene, body.Transform);
        else
            HideDriver(body.Transform);
        return (root, paint);
    }

    /// <summary>
    /// Puts every rider of the catalog in the seat of a body built by the kart builder, in place of its
    /// human driver, under a holder that shows the chosen one.
    /// </summary>
    public static SceneObject SeatRiders(Scene scene, Transform body)
    {
        HideDriver(body);
        SceneObject seat = scene.CreateObject("Rider Seat", body);
        seat.Transform.LocalPosition = SeatPosition;
        seat.Transform.LocalScale = new Vector3(SeatedRiderScale);
        foreach (RiderCatalog.Entry rider in RiderCatalog.All)
            RiderBuilder.Build(scene, rider.Look, seat.Transform);
        seat.AddComponent<AnimalControl>();
        return seat;
    }

    private static void HideDriver(Transform body)
    {
        foreach (string part in DriverParts)
            body.Find(part)?.SceneObject.SetActive(false);
    }

    private static void BuildWheels(Scene scene, Transform body, KartLook look)
    {
        var tyre = new Material("tyre", Tyre);
        var hub = new Material(look.Name + " hub", look.Accent);
        foreach ((float x, float z) in (ReadOnlySpan<(float, float)>)[(-WheelX, WheelZ), (WheelX, WheelZ), (-WheelX, -WheelZ), (WheelX, -WheelZ)])
        {
            SceneObject wheel = scene.CreateObject("Wheel", body);
            wheel.Transform.LocalPosition = new Vector3(x, WheelY, z);
            wheel.Transform.LocalRotation = Quorva.Engine.Mathematics.MathX.Euler(0f, 90f, 0f);
            Part(scene, wheel.Transform, tyre, Vector3.Zero, new Vector3(WheelRadius * 2f, WheelRadius * 2f, WheelWidth));
            Part(scene, wheel.Transform, hub, new Vector3(0f, 0f, MathF.Sign(x) * WheelWidth * 0.5f), new Vector3(WheelRadius, WheelRadius, 0.04f));
        }
    }

    private static void Part(Scene scene, Transform parent, Material material, Vector3 position, Vector3 size)
    {
        SceneObject part = scene.CreateObject(material.Name, parent);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().Mesh = KartShapes.Cylinder;
        part.AddComponent<MeshRenderer>().Material = material;
    }
}
