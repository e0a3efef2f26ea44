using Quorva.Engine.Core;
using QuorvaKartPhysics;

namespace QuorvaKart.Content;

/// <summary>
/// What the test circuit adds for walls and items: barriers along both edges and around the turning
/// platform, boost pads, an oil slick and a barrel, a row of item boxes, the item kinds and the explosion,
/// and an item caster on every kart.
/// </summary>
public static class TestTrackItems
{
    /// <summary>The test circuit's pads, hazards, item boxes and pickups.</summary>
    public static readonly TrackFeatures Features = new()
    {
        BoostPads = [new(70f, -0.35f), new(430f, 0.35f)],
        BoostStrips = [new(222f, 244f)],
        OilSlicks = [new(345f, 0.55f)],
        Barrels = [new(600f, -0.6f)],
        ItemBoxRows = [45f],
        Coins = [new(130f, 146f, 0f, 4f), new(280f, 296f, -0.3f, 4f), new(520f, 536f, 0.3f, 4f), new(560f, 576f, -0.2f, 4f), new(760f, 776f, 0f, 4f)],
        MissilePickups = [new(200f, -0.4f, 0), new(410f, 0f, 1), new(625f, 0.3f, 2)],
        PowerUps = [new(255f, 0.5f), new(545f, -0.45f)],
    };

    public static void AddTo(Scene scene, TestTrackRun run, bool autopilot)
    {
        Transform root = AddFeatures(scene, run.Track);
        ItemKinds.Build(scene).Transform.SetParent(root);
        run.Input.explosionParticleRef = ExplosionEffect.Create(scene);
        foreach (Kart kart in run.AllKarts)
            EquipForItems(kart);
        if (autopilot)
            run.Player.SceneObject.AddComponent<AutoItemUse>();
    }

    /// <summary>The circuit's barriers, pads, hazards and item boxes under one new object, which it returns.</summary>
    public static Transform AddFeatures(Scene scene, BuiltTrack track)
    {
        Transform root = scene.CreateObject("Walls and Items").Transform;
        new TrackFeatureBuilder(scene, track, root).Build(Features);
        return root;
    }

    /// <summary>An item caster and the item counts of the report, on a kart of any scene.</summary>
    public static void EquipForItems(Kart kart)
    {
        kart.SceneObject.AddComponent<ItemCaster>();
        kart.SceneObject.AddComponent<KartItemStats>();
    }
}
