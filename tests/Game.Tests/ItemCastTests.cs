/*
 * Checks when an ItemCaster lets a cast through and what it hands to the item. ProjectileRange
 * supplies the scene, the casting kart and a projectile kind, while RecordingItem notes the time
 * of each activation, so casts can be counted without a real effect. Most tests load the caster
 * with GiveItem and set timeSinceCast themselves so that the interval does not block the first
 * cast. Cast is then called directly, or by KartInputPlayer while the shared item button is held.
 */
using System.Numerics;
using Game.Tests.ContactFixtures;
using Quorva.Engine.Physics;
using Quorva.Engine.Time;
using QuorvaKartPhysics;

namespace Game.Tests;

public class ItemCastTests
{
    private readonly ProjectileRange range = new();
    private readonly RecordingItem recorder;

    public ItemCastTests()
    {
        recorder = range.Scene.CreateObject("Recorder").AddComponent<RecordingItem>();
        range.Host.RunFrame(ProjectileRange.FrameDelta);
    }

    [Fact]
    public void Holding_cast_with_three_rounds_fires_three_times_at_least_the_interval_apart()
    {
        range.CasterItems.GiveItem(recorder, 3);
        int castEvents = 0;
        range.CasterItems.castEvent.AddListener(() => castEvents++);

        for (int frame = 0; frame < 60; frame++)
        {
            // Cast is requested in all 60 frames, so the caster alone limits the firing, first by
            // the interval and then by the three rounds.
            range.CasterItems.Cast();
            range.Host.RunFrame(ProjectileRange.FrameDelta);
        }

        Assert.Equal(3, recorder.CastTimes.Count);
        Assert.Equal(3, castEvents);
        // The 1e-4 allows for rounding in the recorded float times.
        for (int i = 1; i < recorder.CastTimes.Count; i++)
            Assert.True(recorder.CastTimes[i] - recorder.CastTimes[i - 1] >= 0.1f - 1e-4f);
        Assert.Equal(0, range.CasterItems.ammo);
        // Running out of rounds does not unload the item.
        Assert.Same(recorder, range.CasterItems.item);
    }

    [Fact]
    public void The_players_item_button_casts_while_held_as_often_as_the_caster_allows()
    {
        range.Caster.SceneObject.AddComponent<KartInputPlayer>();
        range.CasterItems.GiveItem(recorder, 3);
        range.CasterItems.timeSinceCast = 1f;
        InputManager.itemButtonDown = true;
        try
        {
            // The first cast is due at once and the next about 0.1 s later, so 0.15 s has room for
            // two of the three rounds. The later hold of 0.5 s could fit more, but only one round
            // is left.
            range.Host.RunFor(0.15f, ProjectileRange.FrameDelta);
            Assert.Equal(2, recorder.CastTimes.Count);
            InputManager.itemButtonDown = false;
            range.Host.RunFor(0.3f, ProjectileRange.FrameDelta);
            Assert.Equal(2, recorder.CastTimes.Count);
            InputManager.itemButtonDown = true;
            range.Host.RunFor(0.5f, ProjectileRange.FrameDelta);
            Assert.Equal(3, recorder.CastTimes.Count);
        }
        finally
        {
            // The button is static, so it has to be let go even when an assertion fails, or it
            // would still be held in later tests.
            InputManager.itemButtonDown = false;
        }
    }

    [Theory]
    [InlineData("ready", true)]
    [InlineData("no ammunition", false)]
    [InlineData("too soon", false)]
    [InlineData("inactive", false)]
    [InlineData("spinning out", false)]
    [InlineData("no item", false)]
    public void A_cast_needs_an_item_ammunition_the_interval_and_a_kart_that_may_act(string situation, bool fires)
    {
        ItemCaster caster = range.CasterItems;
        caster.GiveItem(recorder, situation == "no ammunition" ? 0 : 2);
        // Each situation spoils one condition and leaves the others met. Here 0.05 s is below the
        // 0.1 s interval, while 1 s is well past it.
        caster.timeSinceCast = situation == "too soon" ? 0.05f : 1f;
        range.Caster.active = situation != "inactive";
        range.Caster.spinningOut = situation == "spinning out";
        if (situation == "no item")
            caster.item = null;
        // Read after the situation is set up, so a refused cast is compared with the count it
        // really started from.
        int ammoBefore = caster.ammo;

        caster.Cast();

        Assert.Equal(fires ? 1 : 0, recorder.CastTimes.Count);
        Assert.Equal(fires ? ammoBefore - 1 : ammoBefore, caster.ammo);
    }

    [Fact]
    public void The_cast_record_describes_the_casting_kart_and_carries_the_kinds_kart_list()
    {
        // This kart joins after the constructor's frame, and the last check expects the kind's
        // list to lack it: the cast carries the list the kind already holds and does not gather
        // the karts again.
        Kart other = range.AddTarget("other", new Vector3(5f, 0f, 5f));
        range.Caster.rotator!.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // No frame runs before Cast, so the test itself brings forwardDir into line with the
        // turned rotator.
        range.Caster.forwardDir = range.Caster.rotator.Forward;
        range.Caster.GetComponent<RigidBody>()!.Velocity = new Vector3(1f, 0f, 7f);
        range.CasterItems.GiveItem(recorder, 1);
        range.CasterItems.timeSinceCast = 1f;

        range.CasterItems.Cast();

        ItemCastProperties cast = recorder.castProps;
        Assert.Same(range.Caster, cast.castKart);
        Assert.Equal(new Vector3(1f, 0f, 7f), cast.castKartVelocity);
        Assert.Equal(range.Caster.Transform.Position, cast.castPoint);
        Assert.Equal(range.Caster.rotator.Rotation, cast.castRotation);
        Assert.Equal(range.Caster.forwardDir, cast.castDirection);
        Assert.Equal(0f, cast.castSpeed);
        Assert.Same(range.CasterCollider, cast.castCollider);
        Assert.Same(recorder.allKarts, cast.allKarts);
        Assert.Contains(range.Caster, cast.allKarts!);
        Assert.DoesNotContain(other, cast.allKarts!);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_boost_item_boosts_and_pushes_only_a_kart_that_can_boost(bool canBoost)
    {
        BoostItem boost = range.Scene.CreateObject("Boost").AddComponent<BoostItem>();
        boost.boostAmount = 1.5f;
        boost.boostForce = 4f;
        Kart kart = range.Caster;
        kart.canBoost = canBoost;
        kart.forwardDir = Vector3.UnitZ;
        RigidBody body = kart.GetComponent<RigidBody>()!;
        body.Velocity = Vector3.Zero;
        int boostStarts = 0, castEvents = 0;
        kart.boostStartEvent.AddListener(() => boostStarts++);
        range.CasterItems.castEvent.AddListener(() => castEvents++);
        range.CasterItems.GiveItem(boost, 1);
        range.CasterItems.timeSinceCast = 1f;

        range.CasterItems.Cast();

        Assert.Same(kart, boost.castProps.castKart);
        // The cast event fires even when the kart cannot boost; only the boost start, the reserve
        // and the push depend on canBoost.
        Assert.Equal(1, castEvents);
        Assert.Equal(canBoost ? 1 : 0, boostStarts);
        Assert.Equal(canBoost ? 1.5f : 0f, kart.boostReserve);
        // The push changes the velocity by boostForce along forwardDir: from rest, 4 along Z gives
        // (0, 0, 4).
        Assert.Equal(canBoost ? new Vector3(0f, 0f, 4f) : Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void Give_item_with_bypass_replaces_a_loaded_item_and_without_it_only_an_empty_one()
    {
        ItemCaster caster = range.CasterItems;
        caster.GiveItem(recorder, 2);
        caster.GiveItem(range.Kind, 5, false);
        Assert.Same(recorder, caster.item);
        caster.GiveItem(range.Kind, 5, true);
        Assert.Equal((range.Kind, 5), (caster.item, caster.ammo));
        // Leaving out the other arguments means one round and replacement: the five rounds loaded
        // before become 1.
        caster.GiveItem(recorder);
        Assert.Equal(1, caster.ammo);
    }

    /// <summary>An item kind that only records when it was cast.</summary>
    private sealed class RecordingItem : Item
    {
        public List<float> CastTimes { get; } = [];

        public override void Activate(ItemCastProperties props)
        {
            // Keep the base call: the cast record test reads castProps, which this override does
            // not set itself.
            base.Activate(props);
            CastTimes.Add(GameTime.SinceSceneLoad);
        }
    }
}
