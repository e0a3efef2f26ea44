/*
 * Assembles a kart's body from unit meshes, each scaled, placed and parented under the holder as
 * its own scene object. Build adds the common frame, then one set of panels chosen by the look's
 * shape, then a human driver, and each piece goes through Part. The materials are made with the
 * builder, except the body paint, which comes from KartPaints and is shared by karts of the same
 * look. Part names matter after building, because ShowroomKart finds the driver's pieces by name
 * to hide them.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using Quorva.Engine.Rendering;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKart.Content;

/// <summary>Builds a kart's visible body from boxes, wedges and cylinders under its visual holder.</summary>
internal sealed class KartBodyBuilder(Scene scene, Transform holder, KartLook look)
{
    private static readonly Color Metal = Color.FromBytes(70, 70, 78);
    private static readonly Color Seat = Color.FromBytes(25, 25, 28);
    private static readonly Color Visor = Color.FromBytes(20, 30, 45);

    /// <summary>
    /// Shared per look name, so recolouring this material changes each kart of that look; the five
    /// below are new for every builder.
    /// </summary>
    private readonly Material body = KartPaints.BodyOf(look);
    private readonly Material accent = new($"{look.Name} trim", look.Accent);
    private readonly Material suit = new($"{look.Name} driver", look.Driver);
    private readonly Material metal = new("metal", Metal);
    private readonly Material seat = new("seat", Seat);
    private readonly Material visor = new("visor", Visor);

    /// <summary>
    /// Call once per holder: nothing removes earlier parts, so a second call would stack a second
    /// body on the first.
    /// </summary>
    public void Build()
    {
        BuildFrame();
        // A shape without a case here gets no panels, only the frame and the driver.
        switch (look.Shape)
        {
            case KartBodyShape.Classic:
                BuildClassic();
                break;
            case KartBodyShape.Racer:
                BuildRacer();
                break;
            case KartBodyShape.Buggy:
                BuildBuggy();
                break;
        }

        BuildDriver();
    }

    // Floor pan, bumpers, seat, engine and steering wheel: what every kart has.
    private void BuildFrame()
    {
        // Part takes a centre and a full size: the floor ends at z 0.95 (half of 1.9), and the
        // front bumper starts at 1.05 - 0.07 = 0.98.
        Part("Floor", KartShapes.Box, metal, new(0f, -0.12f, 0f), new(1.1f, 0.08f, 1.9f));
        Part("FrontBumper", KartShapes.Box, accent, new(0f, -0.1f, 1.05f), new(1.35f, 0.14f, 0.14f));
        Part("RearBumper", KartShapes.Box, accent, new(0f, -0.1f, -1.05f), new(1.35f, 0.14f, 0.14f));
        Part("Seat", KartShapes.Box, seat, new(0f, -0.02f, -0.3f), new(0.5f, 0.12f, 0.5f));
        Part("SeatBack", KartShapes.Box, seat, new(0f, 0.22f, -0.58f), new(0.5f, 0.5f, 0.1f), MathX.Euler(-12f, 0f, 0f));
        Part("Engine", KartShapes.Box, metal, new(0f, 0.05f, -0.85f), new(0.6f, 0.3f, 0.3f));
        // The cylinder's length runs along z, so this is 0.1 across and 0.3 long, ending at z
        // -1.2, just behind the rear bumper's edge at -1.12.
        Part("Exhaust", KartShapes.Cylinder, metal, new(0.22f, 0.12f, -1.05f), new(0.1f, 0.1f, 0.3f));
        Part("SteeringColumn", KartShapes.Box, metal, new(0f, 0.12f, 0.3f), new(0.05f, 0.05f, 0.45f), MathX.Euler(-35f, 0f, 0f));
        Part("SteeringWheel", KartShapes.Cylinder, seat, new(0f, 0.3f, 0.12f), new(0.32f, 0.32f, 0.04f), MathX.Euler(-35f, 0f, 0f));
    }

    private void BuildClassic()
    {
        Part("Nose", KartShapes.Wedge, body, new(0f, 0f, 0.75f), new(0.9f, 0.22f, 0.5f));
        Part("LeftPod", KartShapes.Box, body, new(-0.52f, -0.02f, -0.05f), new(0.26f, 0.22f, 1.1f));
        Part("RightPod", KartShapes.Box, body, new(0.52f, -0.02f, -0.05f), new(0.26f, 0.22f, 1.1f));
        // Tilted down toward +z, the way the nose wedge under it slopes.
        Part("Number", KartShapes.Box, accent, new(0f, 0.12f, 0.78f), new(0.4f, 0.02f, 0.3f), MathX.Euler(22f, 0f, 0f));
    }

    private void BuildRacer()
    {
        Part("Nose", KartShapes.Wedge, body, new(0f, 0.02f, 0.6f), new(1f, 0.3f, 0.9f));
        Part("LeftPod", KartShapes.Wedge, body, new(-0.55f, 0f, -0.1f), new(0.24f, 0.26f, 1f));
        Part("RightPod", KartShapes.Wedge, body, new(0.55f, 0f, -0.1f), new(0.24f, 0.26f, 1f));
        // The posts top out at 0.3 + 0.175 = 0.475, which is the underside of the 0.05 thick blade
        // centred at 0.5; change these heights together.
        Part("SpoilerLeft", KartShapes.Box, metal, new(-0.4f, 0.3f, -0.95f), new(0.05f, 0.35f, 0.08f));
        Part("SpoilerRight", KartShapes.Box, metal, new(0.4f, 0.3f, -0.95f), new(0.05f, 0.35f, 0.08f));
        Part("Spoiler", KartShapes.Box, accent, new(0f, 0.5f, -0.98f), new(1.2f, 0.05f, 0.3f), MathX.Euler(-8f, 0f, 0f));
    }

    /// <summary>
    /// Here the tub carries the body paint and the nose takes the accent, the reverse of the noses
    /// on the other shapes.
    /// </summary>
    private void BuildBuggy()
    {
        Part("Tub", KartShapes.Box, body, new(0f, 0.02f, 0.05f), new(1.05f, 0.3f, 1.5f));
        Part("Nose", KartShapes.Wedge, accent, new(0f, 0.05f, 0.85f), new(0.95f, 0.25f, 0.35f));
        // The outer faces of the posts are at 0.42 + 0.03 = 0.45, flush with the ends of the 0.9
        // wide top bar.
        Part("CageLeft", KartShapes.Box, metal, new(-0.42f, 0.5f, -0.55f), new(0.06f, 0.8f, 0.06f));
        Part("CageRight", KartShapes.Box, metal, new(0.42f, 0.5f, -0.55f), new(0.06f, 0.8f, 0.06f));
        Part("CageTop", KartShapes.Box, metal, new(0f, 0.9f, -0.55f), new(0.9f, 0.06f, 0.06f));
        Part("Lamp", KartShapes.Cylinder, accent, new(0f, 0.95f, -0.5f), new(0.18f, 0.18f, 0.1f));
    }

    /// <summary>
    /// These five names must match ShowroomKart's DriverParts; a renamed piece would not be found
    /// and would stay visible through the animal rider.
    /// </summary>
    private void BuildDriver()
    {
        Part("Torso", KartShapes.Box, suit, new(0f, 0.3f, -0.35f), new(0.42f, 0.45f, 0.28f), MathX.Euler(-10f, 0f, 0f));
        Part("LeftArm", KartShapes.Box, suit, new(-0.22f, 0.3f, -0.1f), new(0.1f, 0.1f, 0.45f), MathX.Euler(20f, 0f, 0f));
        Part("RightArm", KartShapes.Box, suit, new(0.22f, 0.3f, -0.1f), new(0.1f, 0.1f, 0.45f), MathX.Euler(20f, 0f, 0f));
        // Uses the shared body paint, so the helmet changes colour with the kart.
        Part("Helmet", KartShapes.Box, body, new(0f, 0.7f, -0.38f), new(0.34f, 0.34f, 0.36f));
        Part("Visor", KartShapes.Box, visor, new(0f, 0.72f, -0.2f), new(0.3f, 0.12f, 0.02f));
    }

    /// <summary>
    /// The meshes are 1 m in size, so the local scale is the part's size in metres, measured along
    /// its own axes before any tilt.
    /// </summary>
    private void Part(string name, Mesh mesh, Material material, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        SceneObject part = scene.CreateObject(name, holder);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        part.Transform.LocalScale = size;
        part.AddComponent<MeshFilter>().Mesh = mesh;
        part.AddComponent<MeshRenderer>().Material = material;
    }
}
