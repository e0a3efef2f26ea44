/*
 * Checks what the driving HUD shows after a frame for a given kart state. Each test builds a
 * HudRig, which makes a kart, normally an item caster, and a HUD bound to that kart, then sets
 * kart or caster fields and calls ShowFrame before reading the HUD's controls. The order matters,
 * because the controls are refreshed by the frame and not by the assignment. Expected meter values
 * are fractions from 0 to 1.
 */
using Quorva.Engine.Rendering;
using Quorva.Engine.UI;
using QuorvaKart.Content;
using QuorvaKartPhysics;

namespace Game.Tests;

/// <summary>The driving HUD as built for the player's kart: its meters and item read-outs after one frame.</summary>
public class DrivingHudTests
{
    private const float Tolerance = 1e-4f;

    private sealed class HudRig
    {
        public HudRig(bool withCaster = true)
        {
            Rig = new KartTestRig();
            // The caster is added before the HUD is built, so that it is already on the kart when
            // the HUD is bound to it. Without one the HUD's caster stays null, which one test
            // relies on.
            if (withCaster)
                Caster = Kart.SceneObject.AddComponent<ItemCaster>();
            Hud = DrivingHud.Build(Rig.Host.Scene, Kart);
        }

        public KartTestRig Rig { get; }

        public Kart Kart => Rig.Kart;

        public ItemCaster? Caster { get; }

        public UIControl Hud { get; }

        // A frame without a fixed step: the HUD reads the state as set, the kart does not drive on.
        public void ShowFrame() => Rig.Host.RunFrame(0f);

        /// <summary>
        /// The item is created in the rig's own scene and named with the same constant the read-out
        /// is expected to show.
        /// </summary>
        public Item Boost()
        {
            BoostItem boost = Rig.Host.Scene.CreateObject("Boost Item").AddComponent<BoostItem>();
            boost.itemName = ItemKinds.Boost;
            return boost;
        }
    }

    /// <summary>
    /// The second case is the telling one: an item is held but its ammunition is 0, so the read-out
    /// is the same as with no item at all.
    /// </summary>
    [Theory]
    [InlineData(false, 0, UIControl.NoItemText, "")]
    [InlineData(true, 0, UIControl.NoItemText, "")]
    [InlineData(true, 3, ItemKinds.Boost, "x3")]
    [InlineData(true, 27, ItemKinds.Boost, "x27")]
    public void The_item_read_out_names_a_held_item_only_while_it_has_ammunition(bool holdsItem, int ammo, string name, string count)
    {
        var hud = new HudRig();
        hud.Caster!.GiveItem(holdsItem ? hud.Boost() : null, ammo);
        hud.ShowFrame();
        Assert.Equal(name, hud.Hud.itemText!.Text);
        Assert.Equal(count, hud.Hud.ammoText!.Text);
    }

    /// <summary>
    /// An infinite limit falls back to a cap of 10, so 5 shows as 5 / 10 = 0.5 and 25 is held at 1.
    /// A finite limit is the divisor itself: 1 / 2 = 0.5. The last case keeps a limit of 0 from
    /// giving 0 / 0; it must read 0.
    /// </summary>
    [Theory]
    [InlineData(float.PositiveInfinity, 5f, 0.5f)]
    [InlineData(2f, 1f, 0.5f)]
    [InlineData(float.PositiveInfinity, 25f, 1f)]
    [InlineData(0f, 0f, 0f)]
    public void The_reserve_meter_is_scaled_by_the_karts_limit_or_the_cap(float limit, float reserve, float shown)
    {
        var hud = new HudRig();
        hud.Kart.boostReserveLimit = limit;
        hud.Kart.boostReserve = reserve;
        hud.ShowFrame();
        Assert.Equal(shown, hud.Hud.boostReserveMeter!.Value, Tolerance);
    }

    [Fact]
    public void The_air_time_meter_reads_jumped_air_time_against_its_cap()
    {
        // The expected half for an air time of 1.5 implies a cap of 3. The air time is left at 1.5
        // for the second frame, so only the cleared jump flag can bring the meter to 0.
        var hud = new HudRig();
        hud.Kart.jumped = true;
        hud.Kart.airTime = 1.5f;
        hud.ShowFrame();
        Assert.Equal(0.5f, hud.Hud.airTimeMeter!.Value, Tolerance);

        // Rolling off a ledge is no jump: nothing to show.
        hud.Kart.jumped = false;
        hud.ShowFrame();
        Assert.Equal(0f, hud.Hud.airTimeMeter.Value);
    }

    [Fact]
    public void The_boost_meter_turns_from_charging_red_to_ready_green_and_its_fill_follows_the_value()
    {
        var hud = new HudRig();
        // The drift is held first, then 0.3 of an interval of 1 must give 0.3 on both the meter
        // and its fill. The colour depends on the boost count instead: still charging before one
        // is earned, ready at 1.
        hud.Rig.HoldDrift(1);
        hud.Kart.boostTime = 0.3f;
        hud.Kart.autoBoostInterval = 1f;
        hud.ShowFrame();
        Assert.Equal(0.3f, hud.Hud.boostMeter!.Value, Tolerance);
        Assert.Equal(0.3f, hud.Hud.boostMeterFill!.FillAmount, Tolerance);
        Assert.Equal(hud.Hud.boostNotReadyColor, hud.Hud.boostMeterFill.Color);

        hud.Kart.boostCount = 1;
        hud.ShowFrame();
        Assert.Equal(hud.Hud.boostReadyColor, hud.Hud.boostMeterFill.Color);
        // Guards the colour checks above, which would prove nothing if both colours were the same.
        Assert.NotEqual(hud.Hud.boostReadyColor, hud.Hud.boostNotReadyColor);
    }

    [Fact]
    public void A_hud_without_a_kart_changes_nothing()
    {
        var hud = new HudRig();
        // Both references are cleared, since the caster could otherwise still feed the item texts.
        // The marker values set next are ones the HUD would overwrite if it still read the kart: a
        // reserve of 5 would show as 0.5, not 0.25.
        hud.Hud.Initialize(null);
        hud.Hud.caster = null;
        UISlider[] meters = [hud.Hud.boostMeter!, hud.Hud.boostReserveMeter!, hud.Hud.airTimeMeter!];
        foreach (UISlider meter in meters)
            meter.Value = 0.25f;
        hud.Hud.boostMeterFill!.Color = Color.Blue;
        hud.Hud.itemText!.Text = "before";
        hud.Kart.boostReserve = 5f;
        hud.ShowFrame();
        foreach (UISlider meter in meters)
            Assert.Equal(0.25f, meter.Value);
        Assert.Equal(Color.Blue, hud.Hud.boostMeterFill.Color);
        Assert.Equal("before", hud.Hud.itemText.Text);
    }

    [Fact]
    public void A_kart_without_an_item_caster_updates_the_meters_and_leaves_the_item_texts()
    {
        var hud = new HudRig(withCaster: false);
        hud.Hud.itemText!.Text = "before";
        hud.Kart.boostReserve = 5f;
        hud.ShowFrame();
        Assert.Null(hud.Hud.caster);
        Assert.Equal(0.5f, hud.Hud.boostReserveMeter!.Value, Tolerance);
        Assert.Equal("before", hud.Hud.itemText.Text);
    }

    [Fact]
    public void Rebinding_takes_the_new_karts_item_caster()
    {
        var hud = new HudRig();
        Kart other = KartFactory.Build(hud.Rig.Host.Scene, KartLooks.All[1], "Other", "AiCar", new System.Numerics.Vector3(5f, 1f, 0f), System.Numerics.Quaternion.Identity);
        ItemCaster otherCaster = other.SceneObject.AddComponent<ItemCaster>();
        // The first kart's caster is given nothing, so "x2" can come only from the new kart's
        // caster, which is in place before the HUD is rebound.
        otherCaster.GiveItem(hud.Boost(), 2);
        hud.Hud.Initialize(other);
        hud.ShowFrame();
        Assert.Same(otherCaster, hud.Hud.caster);
        Assert.Equal("x2", hud.Hud.ammoText!.Text);
    }
}
