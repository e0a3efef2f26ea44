using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>The vehicle panel (stats, upgrades, paint) and the rider panel.</summary>
public sealed partial class PlayerSelectionScene
{
    /// <summary>Paint swatches: the colour shown and the number each passes to the paint handler.</summary>
    private static readonly (Color Swatch, int ColorNum)[] Paints =
    [
        (new Color(1f, 0f, 0f), 1),
        (new Color(0f, 0f, 1f), 2),
        (new Color(0f, 1f, 0f), 3),
        (new Color(1f, 0.92156863f, 0.015686275f), 4),
        (new Color(0.08f, 0.08f, 0.08f), 5),
    ];

    /// <summary>Width of the ring around the selected swatch, reference pixels.</summary>
    private const float SwatchRing = 4f;

    private static SceneObject BuildVehiclePanel(Scene scene, Transform screen, PlayerSelecionController c, ShownNameLabel vehicleName)
    {
        Transform p = PanelFrame(scene, screen, "Vehicle Panel", c.Back, "CHOOSE YOUR KART", "Buy, upgrade and paint your ride");
        c.priceText = PriceCard(scene, p, vehicleName);
        (c.previousButton, c.nextButton) = Arrows(scene, p, c.Previous, c.Next);
        c.buyButton = BottomAction(scene, p, "BUY", ButtonLook.Primary, c.BuyButton);
        c.selectButton = BottomAction(scene, p, "SELECT", ButtonLook.Go, c.SelectPlayer);
        BuildStatsCard(scene, p, c);
        return p.SceneObject;
    }

    private static void BuildStatsCard(Scene scene, Transform panel, PlayerSelecionController c)
    {
        // Below the coin badge and clear of the bottom row, so nothing shares its place at any width.
        UIPanel card = MenuUi.Panel(scene, "Stats Card", panel, MenuUi.TopRight, new Vector2(-24f, 118f), new Vector2(340f, 460f));
        Transform t = card.Transform;
        MenuUi.Text(scene, t, "PERFORMANCE", MenuUi.TopLeft, new Vector2(20f, 16f), new Vector2(300f, 36f), MenuStyle.Body, MenuStyle.SubText, TextAlignment.Left);
        (c.speedSlider, c.speedUpgrade, c.speedUpgradeText) = StatRow(scene, t, "SPEED", 60f, c.UpgradeSpeed);
        (c.brakingSlider, c.brakingUpgrade, c.brakingUpgradeText) = StatRow(scene, t, "BRAKING", 160f, c.UpgradeBraking);
        (c.handlingSlider, c.handlingUpgrade, c.handlingUpgradeText) = StatRow(scene, t, "HANDLING", 260f, c.UpgradeHandling);

        // A kart for sale keeps the last costs in its captions; it reads "LOCKED" until bought.
        FollowActive locked = card.SceneObject.AddComponent<FollowActive>();
        locked.watched = c.buyButton;
        foreach (UIText caption in (ReadOnlySpan<UIText>)[c.speedUpgradeText, c.brakingUpgradeText, c.handlingUpgradeText])
        {
            locked.hiddenWhileActive.Add(caption.SceneObject);
            Transform button = caption.Transform.Parent!;
            locked.shownWhileActive.Add(MenuUi.Text(scene, button, "LOCKED", MenuUi.Center, Vector2.Zero, new Vector2(150f, 56f), MenuStyle.Small, MenuStyle.SubText).SceneObject);
        }
        MenuUi.Text(scene, t, "PAINT", MenuUi.TopLeft, new Vector2(20f, 370f), new Vector2(300f, 30f), MenuStyle.Body, MenuStyle.SubText, TextAlignment.Left);
        PaintSwatchMarks marks = card.SceneObject.AddComponent<PaintSwatchMarks>();
        marks.selection = c;
        for (int i = 0; i < Paints.Length; i++)
        {
            (Color swatch, int colorNum) = Paints[i];
            var place = new Vector2(20f + i * 61f, 404f);
            UIPanel ring = MenuUi.Panel(scene, "Selected Paint", t, MenuUi.TopLeft, place - new Vector2(SwatchRing), new Vector2(52f, 46f) + new Vector2(SwatchRing * 2f), MenuStyle.Text, 0.3f);
            marks.rings.Add((colorNum, ring.SceneObject));
            UIButton button = MenuUi.Button(scene, t, "", MenuUi.TopLeft, place, new Vector2(52f, 46f), new ButtonLook(swatch, swatch, MenuStyle.Text), () =>
            {
                c.playButtonClick();
                c.changeColor(colorNum);
            });
            button.DisabledColor = swatch;
        }
    }

    /// <summary>One stat: its name, its bar and its upgrade button with the cost caption.</summary>
    private static (UISlider Bar, UIButton Upgrade, UIText Caption) StatRow(Scene scene, Transform card, string stat, float top, Action upgrade)
    {
        MenuUi.Text(scene, card, stat, MenuUi.TopLeft, new Vector2(20f, top), new Vector2(150f, 30f), MenuStyle.Body, MenuStyle.Text, TextAlignment.Left);
        UISlider bar = MenuUi.Bar(scene, card, MenuUi.TopLeft, new Vector2(20f, top + 40f), new Vector2(140f, 20f));
        UIButton button = MenuUi.Button(scene, card, "", MenuUi.TopRight, new Vector2(-18f, top + 14f), new Vector2(150f, 56f), ButtonLook.Primary);
        UIText caption = MenuUi.Text(scene, button.Transform, "", MenuUi.Center, Vector2.Zero, new Vector2(150f, 56f), MenuStyle.Small * 0.9f, MenuStyle.PrimaryInk);
        button.Clicked.AddListener(upgrade);
        return (bar, button, caption);
    }

    private static SceneObject BuildRiderPanel(Scene scene, Transform screen, PlayerSelecionController c, ShownNameLabel riderName)
    {
        Transform p = PanelFrame(scene, screen, "Rider Panel", c.BackToPlayerSelection, "CHOOSE YOUR RIDER", "Fur, feathers or spots: who drives?");
        c.animalPriceText = PriceCard(scene, p, riderName);
        (c.animalPreviousButton, c.animalNextButton) = Arrows(scene, p, c.PreviousAnimal, c.NextAnimal);
        c.animalBuyButton = BottomAction(scene, p, "BUY", ButtonLook.Primary, c.BuyAnimalButton);
        c.animalSelectButton = BottomAction(scene, p, "LET'S RACE", ButtonLook.Go, c.SelectAnimal);
        return p.SceneObject;
    }

    // The bottom row, left to right: price card, previous arrow, the buy or select button, next arrow.
    // It fits the narrowest canvas (MenuUi.NarrowestCanvas), reference pixels.
    private const float BottomRowLeft = 24f;
    private const float PriceCardWidth = 300f;
    private const float PreviousLeft = BottomRowLeft + PriceCardWidth + 14f;
    private const float ActionLeft = PreviousLeft + 76f + 10f;
    private const float ActionWidth = 250f;
    private const float NextLeft = ActionLeft + ActionWidth + 10f;
    private static readonly Vector2 ArrowSize = new(76f, 80f);
    private const float BottomActionHeight = 80f;
    private const float BottomActionInset = -34f;

    /// <summary>A full-screen panel under the selection screen with its back button and title.</summary>
    private static Transform PanelFrame(Scene scene, Transform screen, string name, Action back, string title, string subtitle)
    {
        Transform panel = MenuUi.Screen(scene, name).Transform;
        panel.SetParent(screen, keepWorldPlacement: false);
        MenuUi.BackButton(scene, panel, back);
        MenuUi.Title(scene, panel, title, subtitle);
        return panel;
    }

    /// <summary>A large button on the bottom row between the arrows; buy and select share a place and take turns.</summary>
    private static SceneObject BottomAction(Scene scene, Transform panel, string label, ButtonLook look, Action onClick) =>
        MenuUi.Button(scene, panel, label, MenuUi.BottomLeft, new Vector2(ActionLeft, BottomActionInset), new Vector2(ActionWidth, BottomActionHeight), look, onClick, MenuStyle.Heading).SceneObject;
}
