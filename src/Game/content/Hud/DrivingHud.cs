using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.UI;
using QuorvaKartPhysics;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKart.Content;

/// <summary>
/// The driving read-outs in the menus' style: a card in the middle of the bottom edge, between the steering
/// and pedal buttons, with the boost meter (green when a boost is ready, red while charging), the boost
/// reserve and the air time on the left and the held item with its count on the right. Large type and thick
/// bars, so a glance between bends is enough.
/// </summary>
public static class DrivingHud
{
    public const string RootName = "Driving HUD";

    private static readonly Vector2 CardPosition = new(0f, -8f);
    private static readonly Vector2 CardSize = new(520f, 92f);
    private const float LabelLeft = 16f;
    private const float LabelWidth = 96f;
    private const float BarLeft = 104f;
    private const float BarWidth = 214f;
    private const float BoostBarHeight = 26f;
    private const float ThinBarHeight = 13f;
    private const float FillRoundness = 0.5f;
    private static readonly Vector2 ItemBoxPosition = new(-10f, 10f);
    private static readonly Vector2 ItemBoxSize = new(184f, 72f);

    // The menus' card colour, a little more opaque: the road moves fast behind it.
    private static readonly Color CardColor = MenuStyle.Panel.WithAlpha(0.93f);
    private static readonly Color ReserveColor = MenuStyle.Primary;
    private static readonly Color AirColor = Color.FromBytes(120, 200, 255);

    /// <summary>Builds the card under <paramref name="parent"/> (the canvas when none) and binds it to <paramref name="kart"/>.</summary>
    public static UIControl Build(Scene scene, Kart? kart, Transform? parent = null)
    {
        UIRect root = UIRect.Create(scene, RootName, parent, MenuUi.BottomCenter, CardPosition, CardSize);
        UIPanel card = root.SceneObject.AddComponent<UIPanel>();
        card.Color = CardColor;
        card.Roundness = MenuStyle.CardRoundness;
        Transform t = root.Transform;

        (UISlider boost, UIImage boostFill) = Meter(scene, t, "BOOST", 10f, BoostBarHeight, MenuStyle.Go);
        (UISlider reserve, _) = Meter(scene, t, "RESERVE", 46f, ThinBarHeight, ReserveColor);
        (UISlider air, _) = Meter(scene, t, "AIR", 69f, ThinBarHeight, AirColor);
        Transform itemBox = MenuUi.Panel(scene, "Item Box", t, MenuUi.TopRight, ItemBoxPosition, ItemBoxSize, MenuStyle.Inset, 0.3f).Transform;
        UIText item = MenuUi.Text(scene, itemBox, UIControl.NoItemText, MenuUi.TopCenter, new Vector2(0f, 4f), new Vector2(ItemBoxSize.X - 12f, 30f), MenuStyle.Body, MenuStyle.Text);
        UIText ammo = MenuUi.Text(scene, itemBox, "", MenuUi.BottomCenter, new Vector2(0f, -2f), new Vector2(ItemBoxSize.X - 12f, 38f), MenuStyle.Heading, MenuStyle.Gold);

        return root.SceneObject.AddComponent(new UIControl
        {
            targetKart = kart,
            boostMeter = boost,
            boostMeterFill = boostFill,
            boostReadyColor = MenuStyle.Go,
            boostNotReadyColor = MenuStyle.Danger,
            boostReserveMeter = reserve,
            airTimeMeter = air,
            itemText = item,
            ammoText = ammo,
        });
    }

    // A caption on the left and a bar whose filled part is an image the HUD may colour.
    private static (UISlider Bar, UIImage Fill) Meter(Scene scene, Transform card, string caption, float top, float height, Color fill)
    {
        MenuUi.Text(scene, card, caption, MenuUi.TopLeft, new Vector2(LabelLeft, top + height * 0.5f - 13f), new Vector2(LabelWidth, 26f), MenuStyle.Small, MenuStyle.SubText, TextAlignment.Left);
        UISlider bar = MenuUi.Bar(scene, card, MenuUi.TopLeft, new Vector2(BarLeft, top), new Vector2(BarWidth, height));
        UIRect fillRect = UIRect.Create(scene, caption + " Fill", bar.Transform, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        fillRect.Stretch = true;
        UIImage image = fillRect.SceneObject.AddComponent<UIImage>();
        image.Color = fill;
        image.Roundness = FillRoundness;
        bar.Fill = image;
        return (bar, image);
    }
}
