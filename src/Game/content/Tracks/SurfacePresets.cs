using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>How each ground drives: one shared preset per kind, so tire marks can tell them apart.</summary>
public static class SurfacePresets
{
    public static readonly GroundSurfacePreset Ice = new() { friction = 0.3f, tireSnd = KartSounds.ScreechIce, tireMarkMaterial = TireMarkLooks.Ice };

    public static readonly GroundSurfacePreset Dirt = new() { friction = 0.8f, speed = 0.85f, alwaysSlide = true, tireSnd = KartSounds.ScreechDirt, tireMarkMaterial = TireMarkLooks.Dirt };

    public static readonly GroundSurfacePreset Snow = new() { friction = 0.6f, speed = 0.88f, tireSnd = KartSounds.ScreechDirt, tireMarkMaterial = TireMarkLooks.Snow };

    /// <summary>Grass beside the road: grippy but slow.</summary>
    public static readonly GroundSurfacePreset Grass = new() { speed = 0.6f, tireSnd = KartSounds.ScreechGrass, tireMarkMaterial = TireMarkLooks.Grass };

    /// <summary>Deep snow beside the road: slower than grass and slippery.</summary>
    public static readonly GroundSurfacePreset DeepSnow = new() { friction = 0.55f, speed = 0.5f, tireSnd = KartSounds.ScreechGrass, tireMarkMaterial = TireMarkLooks.Snow };

    public static GroundSurfacePreset Of(RoadSurface surface) => surface switch
    {
        RoadSurface.Ice => Ice,
        RoadSurface.Dirt => Dirt,
        RoadSurface.Snow => Snow,
        _ => throw new ArgumentOutOfRangeException(nameof(surface), surface, "Asphalt has no preset of its own."),
    };
}
