using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;

namespace QuorvaKart.Content;

/// <summary>
/// Builds what a course places along its road: barrier runs down both sides (broken only where a turning
/// platform has barriers of its own), boost pads and strips, hazards, item boxes, coins and pickups.
/// </summary>
public sealed class TrackFeatureBuilder
{
    // The platform's barriers reach this far below the road, so nothing passes under them.
    private const float WallFooting = 0.6f;

    // The platform's corners sweep out to half its diagonal; its barriers stand beyond that.
    private const float PlatformClearance = 1.2f;

    private static readonly Vector2 PadSize = new(4f, 5f);
    private static readonly Vector2 OilSize = new(4f, 6f);
    private const float BarrelDiameter = 1.4f;

    // A row of item boxes: random kinds at the sides and middle, a missile and a boost between them.
    private static readonly (float Lateral, string ItemName)[] ItemBoxRow =
        [(-0.5f, ""), (-0.25f, ItemKinds.HomingMissile), (0f, ""), (0.25f, ItemKinds.Boost), (0.5f, "")];
    private const int ItemBoxAmmo = 1;

    private readonly Scene scene;
    private readonly BuiltTrack track;
    private readonly Transform root;

    public TrackFeatureBuilder(Scene scene, BuiltTrack track, Transform root)
    {
        this.scene = scene;
        this.track = track;
        this.root = root;
    }

    public void Build(TrackFeatures features)
    {
        AddWalls();
        AddPads(features);
        AddHazards(features);
        AddItemBoxes(features);
        AddPickups(features);
    }

    /// <summary>Barrier runs along both sides, broken only where a turning platform has barriers of its own.</summary>
    private void AddWalls()
    {
        var barriers = new TrackBarriers(scene, track);
        foreach (TrackLayout.Stretch run in BarrierRuns())
            barriers.AddRuns(run.Start, run.End, root);
        foreach (TrackLayout.Platform platform in track.Layout.Platforms)
            AddPlatformBarriers(platform);
    }

    /// <summary>The stretches between platforms, in lap order (one may run on past the lap's end); the whole lap when there is none.</summary>
    private List<TrackLayout.Stretch> BarrierRuns()
    {
        float length = track.Line.Length;
        var gaps = new List<TrackLayout.Stretch>();
        foreach (TrackLayout.Platform platform in track.Layout.Platforms)
            gaps.Add(new TrackLayout.Stretch(platform.Distance - PlatformReach(platform), platform.Distance + PlatformReach(platform)));
        if (gaps.Count == 0)
            return [new TrackLayout.Stretch(0f, length)];
        gaps.Sort((a, b) => a.Start.CompareTo(b.Start));
        var runs = new List<TrackLayout.Stretch>();
        for (int i = 0; i < gaps.Count; i++)
        {
            float from = gaps[i].End;
            float to = i + 1 < gaps.Count ? gaps[i + 1].Start : gaps[0].Start + length;
            runs.Add(new TrackLayout.Stretch(from, to));
        }

        return runs;
    }

    /// <summary>Two barriers beside the platform, beyond the sweep of its corners, with the road between them.</summary>
    private void AddPlatformBarriers(TrackLayout.Platform platform)
    {
        TrackFrame centre = track.Road.FrameAt(platform.Distance);
        float reach = PlatformReach(platform);
        Vector3 flatForward = MathX.Normalize(centre.Forward with { Y = 0f });
        Vector3 flatRight = MathX.Normalize(centre.Right with { Y = 0f });
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 middle = centre.Center + flatRight * (reach * side) - Vector3.UnitY * WallFooting;
            TrackPieces.WallSegment(scene, "Platform Barrier", middle - flatForward * reach, middle + flatForward * reach, TrackBarriers.Height + WallFooting, RoadMeshes.BarrierThickness)
                .Transform.SetParent(root);
            foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Vector3 edge = centre.Center + flatForward * (reach * end) + flatRight * (centre.HalfWidth * side) - Vector3.UnitY * WallFooting;
                TrackPieces.WallSegment(scene, "Platform Barrier", edge, edge + flatRight * ((reach - centre.HalfWidth) * side), TrackBarriers.Height + WallFooting, RoadMeshes.BarrierThickness)
                    .Transform.SetParent(root);
            }
        }
    }

    private static float PlatformReach(TrackLayout.Platform platform) => platform.Size * 0.5f * MathF.Sqrt(2f) + PlatformClearance;

    private void AddPads(TrackFeatures features)
    {
        foreach (TrackFeatures.Spot spot in features.BoostPads)
        {
            (Vector3 position, Quaternion rotation) = Place(spot.Distance, spot.Lateral);
            TrackPieces.BoostPad(scene, "Boost Pad", position, rotation, PadSize, continuous: false).Transform.SetParent(root);
        }

        foreach (TrackLayout.Stretch strip in features.BoostStrips)
        {
            (Vector3 position, Quaternion rotation) = Place((strip.Start + strip.End) * 0.5f, 0f);
            float width = track.Road.FrameAt(strip.Start).HalfWidth * 2f;
            TrackPieces.BoostPad(scene, "Boost Strip", position, rotation, new Vector2(width, strip.End - strip.Start), continuous: true).Transform.SetParent(root);
        }
    }

    private void AddHazards(TrackFeatures features)
    {
        foreach (TrackFeatures.Spot spot in features.OilSlicks)
        {
            (Vector3 position, Quaternion rotation) = Place(spot.Distance, spot.Lateral);
            TrackPieces.HazardVolume(scene, "Oil Slick", position, rotation, OilSize).Transform.SetParent(root);
        }

        foreach (TrackFeatures.Spot spot in features.Barrels)
        {
            (Vector3 position, _) = Place(spot.Distance, spot.Lateral);
            TrackPieces.SolidHazard(scene, "Barrel", position, BarrelDiameter).Transform.SetParent(root);
        }
    }

    private void AddItemBoxes(TrackFeatures features)
    {
        foreach (float distance in features.ItemBoxRows)
        {
            foreach ((float lateral, string itemName) in ItemBoxRow)
            {
                (Vector3 position, _) = Place(distance, lateral);
                string name = itemName.Length == 0 ? "Item Box" : $"Item Box ({itemName})";
                ItemBoxes.Build(scene, name, position, itemName, ItemBoxAmmo).Transform.SetParent(root);
            }
        }
    }

    private void AddPickups(TrackFeatures features)
    {
        Transform pickups = scene.CreateObject("Pickups", root).Transform;
        foreach (TrackFeatures.CoinLine coins in features.Coins)
        {
            for (float distance = coins.Start; distance <= coins.End + 0.01f; distance += coins.Spacing)
                RacePickups.Coin(scene, pickups, Place(distance, coins.Lateral).Position);
        }

        foreach (TrackFeatures.MissileSpot spot in features.MissilePickups)
            RacePickups.Missile(scene, pickups, Place(spot.Distance, spot.Lateral).Position, (Missiles)Math.Clamp(spot.Kind, 0, 2));
        foreach (TrackFeatures.Spot spot in features.PowerUps)
            RacePickups.PowerUp(scene, pickups, Place(spot.Distance, spot.Lateral).Position);
    }

    /// <summary>A point on the road surface across the track (−1 left edge, +1 right edge), facing along it.</summary>
    public (Vector3 Position, Quaternion Rotation) Place(float distance, float lateral)
    {
        TrackFrame frame = track.Road.FrameAt(distance);
        return (frame.Across(lateral), MathX.LookRotation(frame.Forward, frame.Up));
    }
}
