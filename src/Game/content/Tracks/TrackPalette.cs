/*
 * Holds the fixed colours for painting track geometry and scenery, and maps a road surface to one
 * of them. Ice, dirt and snow look alike in every environment, while asphalt, and any surface the
 * switch does not list, takes the Asphalt colour of the environment passed in. Of therefore never
 * reads the Asphalt field here directly.
 */
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>The colours a built track is painted in.</summary>
public static class TrackPalette
{
    /// <summary>
    /// Components run from 0 to 1, unlike the 0 to 255 bytes that Color.FromBytes takes.
    /// </summary>
    public static readonly Color Asphalt = new(0.24f, 0.25f, 0.27f);
    public static readonly Color Ice = new(0.78f, 0.9f, 0.97f);
    public static readonly Color Line = new(0.93f, 0.93f, 0.9f);
    public static readonly Color KerbRed = new(0.82f, 0.14f, 0.12f);
    public static readonly Color KerbWhite = new(0.95f, 0.95f, 0.95f);
    public static readonly Color Embankment = new(0.45f, 0.38f, 0.3f);
    public static readonly Color Verge = new(0.36f, 0.36f, 0.34f);
    public static readonly Color BarrierWhite = new(0.9f, 0.9f, 0.92f);
    public static readonly Color BarrierRed = new(0.78f, 0.16f, 0.14f);
    public static readonly Color Grass = new(0.33f, 0.6f, 0.25f);
    public static readonly Color GrassDark = new(0.28f, 0.53f, 0.22f);
    public static readonly Color Dirt = new(0.58f, 0.43f, 0.27f);
    /// <summary>
    /// Shared by snow road surfaces and the snow cone in TrackScenery.AddPine, so a change here
    /// reaches both.
    /// </summary>
    public static readonly Color Snow = new(0.9f, 0.92f, 0.96f);
    public static readonly Color Rock = new(0.5f, 0.5f, 0.52f);
    public static readonly Color Checker = new(0.08f, 0.08f, 0.08f);
    public static readonly Color PlatformTop = new(0.95f, 0.6f, 0.1f);
    public static readonly Color PlatformStripe = new(0.15f, 0.15f, 0.18f);

    /// <summary>The colour of a road surface in an environment.</summary>
    public static Color Of(RoadSurface surface, LevelEnvironment environment) => surface switch
    {
        RoadSurface.Ice => Ice,
        RoadSurface.Dirt => Dirt,
        RoadSurface.Snow => Snow,
        _ => environment.Asphalt,
    };
}
