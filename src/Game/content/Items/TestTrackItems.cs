using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Mathematics;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// What the test circuit adds for walls and items: barriers along both edges and around the turning
/// platform, boost pads, an oil slick and a barrel, a row of item boxes, the item kinds and the explosion,
/// and an item caster on every kart.
/// </summary>
public static class TestTrackItems
{
    // The platform's barriers reach this far below the road, so nothing passes under them.
    private const float WallFooting = 0.6f;

    // The platform's corners sweep out to half its diagonal; its barriers stand beyond that.
    private const float PlatformClearance = 1.2f;

    private static readonly (float Distance, float Lateral)[] OneShotPads = [(70f, -0.35f), (430f, 0.35f)];
    private static readonly TrackLayout.Stretch ContinuousStrip = new(222f, 244f);
    private static readonly Vector2 PadSize = new(4f, 5f);
    private const float StripWidth = 5f;

    private static readonly (float Distance, float Lateral) OilSlick = (345f, 0.55f);
    private static readonly Vector2 OilSize = new(4f, 6f);
    private static readonly (float Distance, float Lateral) Barrel = (600f, -0.6f);
    private const float BarrelDiameter = 1.4f;

    private const float ItemBoxRow = 45f;
    private static readonly (float Lateral, string ItemName)[] ItemBoxes =
        [(-0.5f, ""), (-0.25f, ItemKinds.HomingMissile), (0f, ""), (0.25f, ItemKinds.Boost), (0.5f, "")];
    private const int ItemBoxAmmo = 1;

    public static void AddTo(Scene scene, TestTrackRun run, bool autopilot)
    {
        Transform root = AddFeatures(scene, run.Track);
        ItemKinds.Build(scene).Transform.SetParent(root);
        run.Input.explosionParticleRef = ExplosionEffect.Create();
        foreach (Kart kart in run.AllKarts)
            EquipForItems(kart);
        if (autopilot)
            run.Player.SceneObject.AddComponent<AutoItemUse>();
    }

    /// <summary>The circuit's barriers, pads, hazards and item boxes under one new object, which it returns.</summary>
    public static Transform AddFeatures(Scene scene, BuiltTrack track)
    {
        Transform root = scene.CreateObject("Walls and Items").Transform;
        AddWalls(scene, track, root);
        AddPads(scene, track, root);
        AddHazards(scene, track, root);
        AddItemBoxes(scene, track, root);
        return root;
    }

    /// <summary>An item caster and the item counts of the report, on a kart of any scene.</summary>
    public static void EquipForItems(Kart kart)
    {
        kart.SceneObject.AddComponent<ItemCaster>();
        kart.SceneObject.AddComponent<KartItemStats>();
    }

    /// <summary>Barrier runs along both sides, broken only where a turning platform has barriers of its own.</summary>
    private static void AddWalls(Scene scene, BuiltTrack track, Transform root)
    {
        var barriers = new TrackBarriers(scene, track);
        foreach (TrackLayout.Stretch run in BarrierRuns(track))
            barriers.AddRuns(run.Start, run.End, root);
        foreach (TrackLayout.Platform platform in track.Layout.Platforms)
            AddPlatformBarriers(scene, track, root, platform);
    }

    /// <summary>The stretches between platforms, in lap order (one may run on past the lap's end); the whole lap when there is none.</summary>
    private static List<TrackLayout.Stretch> BarrierRuns(BuiltTrack track)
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
    private static void AddPlatformBarriers(Scene scene, BuiltTrack track, Transform root, TrackLayout.Platform platform)
    {
        TrackFrame centre = track.Road.FrameAt(platform.Distance);
        float reach = PlatformReach(platform);
        Vector3 flatForward = MathX.Normalize(centre.Forward with { Y = 0f });
        Vector3 flatRight = MathX.Normalize(centre.Right with { Y = 0f });
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Vector3 middle = centre.Center + flatRight * (reach * side) - Vector3.UnitY * WallFooting;
            TrackHazards.WallSegment(scene, "Platform Barrier", middle - flatForward * reach, middle + flatForward * reach, TrackBarriers.Height + WallFooting, RoadMeshes.BarrierThickness)
                .Transform.SetParent(root);
            foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Vector3 edge = centre.Center + flatForward * (reach * end) + flatRight * (centre.HalfWidth * side) - Vector3.UnitY * WallFooting;
                TrackHazards.WallSegment(scene, "Platform Barrier", edge, edge + flatRight * ((reach - centre.HalfWidth) * side), TrackBarriers.Height + WallFooting, RoadMeshes.BarrierThickness)
                    .Transform.SetParent(root);
            }
        }
    }

    private static float PlatformReach(TrackLayout.Platform platform) => platform.Size * 0.5f * MathF.Sqrt(2f) + PlatformClearance;

    private static void AddPads(Scene scene, BuiltTrack track, Transform root)
    {
        foreach ((float distance, float lateral) in OneShotPads)
        {
            (Vector3 position, Quaternion rotation) = Place(track, distance, lateral);
            TrackHazards.BoostPad(scene, "Boost Pad", position, rotation, PadSize, continuous: false).Transform.SetParent(root);
        }

        float middle = (ContinuousStrip.Start + ContinuousStrip.End) * 0.5f;
        (Vector3 stripPosition, Quaternion stripRotation) = Place(track, middle, 0f);
        var stripSize = new Vector2(StripWidth, ContinuousStrip.End - ContinuousStrip.Start);
        TrackHazards.BoostPad(scene, "Boost Strip", stripPosition, stripRotation, stripSize, continuous: true).Transform.SetParent(root);
    }

    private static void AddHazards(Scene scene, BuiltTrack track, Transform root)
    {
        (Vector3 oilPosition, Quaternion oilRotation) = Place(track, OilSlick.Distance, OilSlick.Lateral);
        TrackHazards.HazardVolume(scene, "Oil Slick", oilPosition, oilRotation, OilSize).Transform.SetParent(root);
        (Vector3 barrelPosition, _) = Place(track, Barrel.Distance, Barrel.Lateral);
        TrackHazards.SolidHazard(scene, "Barrel", barrelPosition, BarrelDiameter).Transform.SetParent(root);
    }

    private static void AddItemBoxes(Scene scene, BuiltTrack track, Transform root)
    {
        foreach ((float lateral, string itemName) in ItemBoxes)
        {
            (Vector3 position, _) = Place(track, ItemBoxRow, lateral);
            string name = itemName.Length == 0 ? "Item Box" : $"Item Box ({itemName})";
            TrackHazards.ItemBox(scene, name, position, itemName, ItemBoxAmmo).Transform.SetParent(root);
        }
    }

    /// <summary>A point on the road surface across the track (−1 left edge, +1 right edge), facing along it.</summary>
    private static (Vector3 Position, Quaternion Rotation) Place(BuiltTrack track, float distance, float lateral)
    {
        TrackFrame frame = track.Road.FrameAt(distance);
        return (frame.Across(lateral), MathX.LookRotation(frame.Forward, frame.Up));
    }
}
