namespace QuorvaKart.Content;

/// <summary>
/// Everything that describes one circuit as data: its centre line, where the start line is, its
/// features placed by distance along the lap (metres), and how its waypoint chain is laid.
/// </summary>
public sealed class TrackLayout
{
    public required string Name { get; init; }

    public required TrackPoint[] Points { get; init; }

    /// <summary>Distance along the lap of the start line; the grid lines up behind it.</summary>
    public float StartDistance { get; init; }

    public Bumps[] BumpyStretches { get; init; } = [];

    public Ramp[] Ramps { get; init; } = [];

    public Stretch[] IcePatches { get; init; } = [];

    /// <summary>Stretches of loose dirt road: slower, and the karts slide on it.</summary>
    public Stretch[] DirtPatches { get; init; } = [];

    /// <summary>Stretches of packed snow: less grip and a little slower than asphalt.</summary>
    public Stretch[] SnowPatches { get; init; } = [];

    public Stretch[] TerrainStretches { get; init; } = [];

    public Platform[] Platforms { get; init; } = [];

    /// <summary>Metres between waypoints along the centre.</summary>
    public float WaypointSpacing { get; init; } = 12f;

    /// <summary>
    /// Share of the road's half width within which a driver counts a waypoint as reached. Above 1, so a
    /// kart scraping along a barrier (beyond the road's edge, on the verge) still passes its waypoints
    /// instead of turning back for one it missed.
    /// </summary>
    public float WaypointRadiusShare { get; init; } = 1.3f;

    /// <summary>A stretch of road from <see cref="Start"/> to <see cref="End"/>, metres along the lap.</summary>
    public readonly record struct Stretch(float Start, float End)
    {
        public bool Contains(float distance) => distance >= Start && distance < End;
    }

    /// <summary>Rolling bumps across the road: crest height and crest-to-crest spacing, metres.</summary>
    public readonly record struct Bumps(float Start, float End, float Height, float Wavelength);

    /// <summary>A kicker that curves up to <see cref="Height"/> over <see cref="Length"/> metres and ends in a drop.</summary>
    public readonly record struct Ramp(float Start, float Length, float Height)
    {
        public float End => Start + Length;
    }

    /// <summary>A square kinematic slab set into the road that turns under the karts.</summary>
    public readonly record struct Platform(float Distance, float Size, float DegreesPerSecond);

    /// <summary>Height the features add to the road at a distance along the lap, metres.</summary>
    public float FeatureHeightAt(float distance)
    {
        float height = 0f;
        foreach (Bumps bumps in BumpyStretches)
        {
            if (distance >= bumps.Start && distance < bumps.End)
            {
                float wave = MathF.Sin(MathF.PI * (distance - bumps.Start) / bumps.Wavelength);
                height += bumps.Height * wave * wave;
            }
        }

        foreach (Ramp ramp in Ramps)
        {
            if (distance >= ramp.Start && distance < ramp.End)
            {
                float u = (distance - ramp.Start) / ramp.Length;
                height += ramp.Height * u * u;
            }
        }

        return height;
    }

    /// <summary>Whether the road at this distance is left to a terrain stretch.</summary>
    public bool IsTerrain(float distance) => InAny(TerrainStretches, distance);

    /// <summary>What the road is made of at this distance.</summary>
    public RoadSurface SurfaceAt(float distance) =>
        InAny(IcePatches, distance) ? RoadSurface.Ice
        : InAny(DirtPatches, distance) ? RoadSurface.Dirt
        : InAny(SnowPatches, distance) ? RoadSurface.Snow
        : RoadSurface.Asphalt;

    /// <summary>Every distance where a surface patch starts or ends.</summary>
    public IEnumerable<float> PatchEnds()
    {
        foreach (Stretch[] patches in (Stretch[][])[IcePatches, DirtPatches, SnowPatches, TerrainStretches])
        {
            foreach (Stretch patch in patches)
            {
                yield return patch.Start;
                yield return patch.End;
            }
        }
    }

    private static bool InAny(Stretch[] stretches, float distance)
    {
        foreach (Stretch stretch in stretches)
        {
            if (stretch.Contains(distance))
                return true;
        }

        return false;
    }

    /// <summary>Whether this distance lies where the road's height changes quickly and needs fine sampling.</summary>
    public bool NeedsFineSampling(float distance)
    {
        foreach (Bumps bumps in BumpyStretches)
        {
            if (distance >= bumps.Start - 1f && distance < bumps.End + 1f)
                return true;
        }

        foreach (Ramp ramp in Ramps)
        {
            if (distance >= ramp.Start - 1f && distance < ramp.End + 1f)
                return true;
        }

        return false;
    }
}
