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

    /// <summary>Gives a computer kart built by the kart factory the level's pace, now and when its presets load.</summary>
    public static void Apply(Kart kart, float pace)
    {
        if (kart.GetComponent<KartPresetControl>() is not { } presets)
            return;
        presets.speedPreset = SpeedPreset(pace);
        presets.LoadSpeedPreset(presets.speedPreset);
    }
}
