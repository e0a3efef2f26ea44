using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// What a kart shows and sounds like beyond its body: the one place every built kart gets its effects,
/// tire marks and sounds, on the test track and in the race alike.
/// </summary>
public static class KartPresentation
{
    /// <summary>
    /// Lift of a mark above the road, metres: enough that the road never shows through it from the chase
    /// camera, little enough that it does not seem to float.
    /// </summary>
    private const float TireMarkLift = 0.05f;

    public static void AttachTo(Kart kart)
    {
        KartEffectsBuilder.AttachTo(kart);
        AddTireMarks(kart);
        KartAudioBuilder.AttachTo(kart);
    }

    private static void AddTireMarks(Kart kart)
    {
        foreach (KartWheel wheel in kart.wheels)
        {
            // The marks are drawn unlit, so their normals would never be read.
            wheel.SceneObject.AddComponent(new TireMarkMaker { defaultMarkMaterial = TireMarkLooks.Asphalt, markHeight = TireMarkLift, calculateNormals = false });
        }
    }
}
