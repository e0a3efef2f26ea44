using System.Globalization;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.UI;

namespace QuorvaKartPhysics;

/// <summary>
/// The driving read-outs of one kart on the HUD: boost meter coloured by readiness, boost reserve, air
/// time, and the held item with its ammunition. Every read-out is optional; an unassigned one is skipped.
/// </summary>
[RunsIn(FramePhase.Overlay)]
public sealed class UIControl : Component
{
    /// <summary>Shown while no item with ammunition is held.</summary>
    public const string NoItemText = "No Item";

    // Guards the meter divisions against full scales authored as zero.
    private const float MinFullScale = 0.01f;

    public Kart? targetKart;

    /// <summary>The kart's item caster, found when the kart is set.</summary>
    public ItemCaster? caster;

    public UISlider? boostMeter;

    /// <summary>Fill of the boost meter, coloured by readiness.</summary>
    public UIImage? boostMeterFill;
    public Color boostReadyColor = new(0f, 1f, 0f, 1f);
    public Color boostNotReadyColor = new(1f, 0f, 0f, 1f);

    public UISlider? boostReserveMeter;

    /// <summary>Full-scale reserve when the kart's reserve has no limit.</summary>
    public float boostReserveCap = 10f;

    public UISlider? airTimeMeter;

    /// <summary>Full-scale air time, seconds.</summary>
    public float airTimeCap = 3f;

    public UIText? itemText;
    public UIText? ammoText;

    // Texts of the counts a kart holds in practice, made once, so no pickup makes a new string.
    private static readonly string[] CommonAmmoLabels = MakeAmmoLabels(20);

    // A larger count's text, made when the count changes.
    private int labelledAmmo = -1;
    private string ammoLabel = "";

    /// <summary>Shows <paramref name="kart"/> (none shows nothing), with the item caster on its object.</summary>
    public void Initialize(Kart? kart)
    {
        targetKart = kart;
        if (kart is not null)
            caster = kart.GetComponent<ItemCaster>();
    }

    protected override void OnCreate() => Initialize(targetKart);

    protected override void OnFrame()
    {
        if (targetKart is null)
            return;
        ShowBoost(targetKart);
        if (boostReserveMeter is not null)
            boostReserveMeter.Value = targetKart.boostReserve / MathF.Max(MinFullScale, ReserveFullScale(targetKart));
        if (airTimeMeter is not null)
            airTimeMeter.Value = targetKart.GetJumpedAirTime() / MathF.Max(MinFullScale, airTimeCap);
        if (caster is not null)
            ShowItem(caster);
    }

    private void ShowBoost(Kart kart)
    {
        if (boostMeter is null)
            return;
        boostMeter.Value = kart.GetBoostValue();
        if (boostMeterFill is not null)
            boostMeterFill.Color = kart.IsBoostReady() ? boostReadyColor : boostNotReadyColor;
    }

    private float ReserveFullScale(Kart kart) => float.IsFinite(kart.boostReserveLimit) ? kart.boostReserveLimit : boostReserveCap;

    private void ShowItem(ItemCaster held)
    {
        bool holding = held.ammo >= 1;
        if (itemText is not null)
            itemText.Text = holding && held.item is not null ? held.item.itemName : NoItemText;
        if (ammoText is not null)
            ammoText.Text = holding ? AmmoLabel(held.ammo) : "";
    }

    private string AmmoLabel(int ammo)
    {
        if (ammo < CommonAmmoLabels.Length)
            return CommonAmmoLabels[ammo];
        if (ammo != labelledAmmo)
        {
            labelledAmmo = ammo;
            ammoLabel = MakeAmmoLabel(ammo);
        }

        return ammoLabel;
    }

    private static string MakeAmmoLabel(int ammo) => "x" + ammo.ToString(CultureInfo.InvariantCulture);

    private static string[] MakeAmmoLabels(int count)
    {
        var labels = new string[count];
        for (int i = 0; i < count; i++)
            labels[i] = MakeAmmoLabel(i);
        return labels;
    }
}
