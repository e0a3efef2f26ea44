using Quorva.Engine.Rendering;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// The world a set of levels sits in: the colours of its ground and road, its sky, sun and fog, the
/// surface off the road and the scenery beside it. Every level of one set shares it.
/// </summary>
public sealed class LevelEnvironment
{
    public required string Name { get; init; }

    public required Color Sky { get; init; }

    public required Color Fog { get; init; }

    public float FogStart { get; init; } = 150f;

    public float FogEnd { get; init; } = 520f;

    /// <summary>Sun pitch and yaw, degrees, and its brightness.</summary>
    public float SunPitch { get; init; } = 50f;

    public float SunYaw { get; init; } = -30f;

    public float SunIntensity { get; init; } = 1.1f;

    public Color Ambient { get; init; } = new(0.4f, 0.42f, 0.48f);

    /// <summary>The checkered ground beyond the road, light and dark squares.</summary>
    public required Color Ground { get; init; }

    public required Color GroundDark { get; init; }

    public required Color Asphalt { get; init; }

    /// <summary>How the ground beyond the road drives.</summary>
    public required GroundSurfacePreset OffRoad { get; init; }

    public required TreeKind Trees { get; init; }

    /// <summary>Boulders scattered among the trees.</summary>
    public int Rocks { get; init; }

    public static readonly LevelEnvironment SunnyValley = new()
    {
        Name = "Sunny Valley",
        Sky = new Color(0.45f, 0.7f, 0.95f),
        Fog = new Color(0.7f, 0.8f, 0.9f),
        Ground = TrackPalette.Grass,
        GroundDark = TrackPalette.GrassDark,
        Asphalt = TrackPalette.Asphalt,
        OffRoad = SurfacePresets.Grass,
        Trees = TreeKind.Broadleaf,
        Rocks = 20,
    };

    public static readonly LevelEnvironment FrostPeaks = new()
    {
        Name = "Frost Peaks",
        Sky = new Color(0.66f, 0.76f, 0.86f),
        Fog = new Color(0.86f, 0.9f, 0.95f),
        FogStart = 90f,
        FogEnd = 380f,
        SunPitch = 28f,
        SunYaw = 140f,
        SunIntensity = 0.95f,
        Ambient = new Color(0.5f, 0.54f, 0.62f),
        Ground = new Color(0.93f, 0.95f, 0.98f),
        GroundDark = new Color(0.86f, 0.89f, 0.94f),
        Asphalt = new Color(0.3f, 0.32f, 0.36f),
        OffRoad = SurfacePresets.DeepSnow,
        Trees = TreeKind.Pine,
        Rocks = 60,
    };

    /// <summary>The shapes of tree an environment grows.</summary>
    public enum TreeKind
    {
        Broadleaf,
        Pine,
    }
}
