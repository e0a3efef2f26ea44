using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// How hard a level's computer drivers push: their speed preset is a stock kart's with top speed and
/// acceleration scaled by the level's pace, so early levels are easy to win and the last ones are not.
/// </summary>
public static class RivalTuning
{
    public static KartSpeedPreset SpeedPreset(float pace)
    {
        var preset = new KartSpeedPreset();
        preset.maxSpeed *= pace;
        preset.acceleration *= pace;
        return preset;
    }

    /// <summary>Loads the level's pace onto a computer kart built by the kart factory.</summary>
    public static void Apply(Kart kart, float pace) =>
        kart.GetComponent<KartPresetControl>()?.LoadSpeedPreset(SpeedPreset(pace));
}
