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
    // Barrier segments follow the centre line in steps this long, and overlap a little so bends leave no gaps.
    private const float WallStep = 5f;
    private const float WallOverlap = 0.4f;
    private const float WallHeight = 1.2f;
    private const float WallThickness = 0.5f;

    // Barriers stand just outside the road edge; the part below the road covers banks and ramps.
    private const float WallOutset = 0.6f;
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

    private static void AddWalls(Scene scene, BuiltTrack track, Transform root)
    {
        float length = track.Line.Length;
        int segments = (int)MathF.Ceiling(length / WallStep);
        for (int i = 0; i < segments; i++)
        {
            float from = i * length / segments;
            float to = (i + 1) * length / segments;
            if (NearPlatform(track, from) || NearPlatform(track, to))
                continue;
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                AddEdgeSegment(scene, track, root, from, to, side);
        }

        foreach (TrackLayout.Platform platform in track.Layout.Platforms)
            AddPlatformBarriers(scene, track, root, platform);
    }

    private static void AddEdgeSegment(Scene scene, BuiltTrack track, Transform root, float from, float to, float side)
    {
        Vector3 a = EdgePoint(track.Road.FrameAt(from), side);
        Vector3 b = EdgePoint(track.Road.FrameAt(to), side);
        Vector3 along = MathX.Normalize(b - a);
        Vector3 start = a - along * (WallOverlap * 0.5f) - Vector3.UnitY * WallFooting;
        Vector3 end = b + along * (WallOverlap * 0.5f) - Vector3.UnitY * WallFooting;
        TrackHazards.WallSegment(scene, "Barrier", start, end, WallHeight + WallFooting, WallThickness).Transform.SetParent(root);
    }

    private static Vector3 EdgePoint(TrackFrame frame, float side)
    {
        Vector3 flatRight = MathX.Normalize(frame.Right with { Y = 0f });
        return frame.Center + frame.Right * (frame.HalfWidth * side) + flatRight * ((WallOutset + WallThickness * 0.5f) * side);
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
            TrackHazards.WallSegment(scene, "Platform Barrier", middle - flatForward * reach, middle + flatForward * reach, WallHeight + WallFooting, WallThickness)
                .Transform.SetParent(root);
            foreach (float end in (ReadOnlySpan<float>)[-1f, 1f])
            {
                Vector3 edge = centre.Center + flatForward * (reach * end) + flatRight * (centre.HalfWidth * side) - Vector3.UnitY * WallFooting;
                TrackHazards.WallSegment(scene, "Platform Barrier", edge, edge + flatRight * ((reach - centre.HalfWidth) * side), WallHeight + WallFooting, WallThickness)
                    .Transform.SetParent(root);
            }
        }
    }

    private static float PlatformReach(TrackLayout.Platform platform) => platform.Size * 0.5f * MathF.Sqrt(2f) + PlatformClearance;

    private static bool NearPlatform(BuiltTrack track, float distance)
    {
        foreach (TrackLayout.Platform platform in track.Layout.Platforms)
        {
            float gap = MathF.Abs(track.Line.Wrap(distance - platform.Distance + track.Line.Length * 0.5f) - track.Line.Length * 0.5f);
            if (gap < PlatformReach(platform))
                return true;
        }

        return false;
    }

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
