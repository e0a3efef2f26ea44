using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.UI;
using QuorvaKartPhysics;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKart.Content;

/// <summary>
/// The driving read-outs in the menus' style: a card at the top left with the boost meter (green when a
/// boost is ready, red while charging), the boost reserve, the air time and the held item with its count.
/// Large type and thick bars, so a glance between bends is enough.
/// </summary>
public static class DrivingHud
{
    public const string RootName = "Driving HUD";

    private static readonly Vector2 CardPosition = new(20f, 20f);
    private static readonly Vector2 CardSize = new(400f, 176f);
    private const float LabelLeft = 18f;
    private const float LabelWidth = 104f;
    private const float BarLeft = 124f;
    private const float BarWidth = 256f;
    private const float BoostBarHeight = 28f;
    private const float ThinBarHeight = 14f;
    private const float FillRoundness = 0.5f;

    private static readonly Color ReserveColor = MenuStyle.Primary;
    private static readonly Color AirColor = Color.FromBytes(120, 200, 255);

    /// <summary>Builds the card under <paramref name="parent"/> (the canvas when none) and binds it to <paramref name="kart"/>.</summary>
    public static UIControl Build(Scene scene, Kart? kart, Transform? parent = null)
    {
        UIRect root = UIRect.Create(scene, RootName, parent, MenuUi.TopLeft, CardPosition, CardSize);
        UIPanel card = root.SceneObject.AddComponent<UIPanel>();
        card.Color = MenuStyle.Panel;
        card.Roundness = MenuStyle.CardRoundness;
        Transform t = root.Transform;

        (UISlider boost, UIImage boostFill) = Meter(scene, t, "BOOST", 16f, BoostBarHeight, MenuStyle.Go);
        (UISlider reserve, _) = Meter(scene, t, "RESERVE", 58f, ThinBarHeight, ReserveColor);
        (UISlider air, _) = Meter(scene, t, "AIR", 84f, ThinBarHeight, AirColor);
        MenuUi.Panel(scene, "Item Backing", t, MenuUi.TopLeft, new Vector2(12f, 110f), new Vector2(CardSize.X - 24f, 54f), MenuStyle.Inset, 0.3f);
        UIText item = MenuUi.Text(scene, t, UIControl.NoItemText, MenuUi.TopLeft, new Vector2(LabelLeft + 8f, 113f), new Vector2(280f, 48f), MenuStyle.Heading, MenuStyle.Text, TextAlignment.Left);
        UIText ammo = MenuUi.Text(scene, t, "", MenuUi.TopRight, new Vector2(-LabelLeft - 8f, 113f), new Vector2(90f, 48f), MenuStyle.Heading, MenuStyle.Gold, TextAlignment.Right);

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
