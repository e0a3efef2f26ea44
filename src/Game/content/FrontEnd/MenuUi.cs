using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Rendering;
using Quorva.Engine.UI;
using Transform = Quorva.Engine.Core.Transform;

namespace QuorvaKart.Content;

/// <summary>Small builders for the menu screens' UI, in the front end's style.</summary>
internal static class MenuUi
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 TopCenter = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 MiddleLeft = new(0f, 0.5f);
    public static readonly Vector2 MiddleRight = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);

    /// <summary>A full-canvas root for a screen's UI.</summary>
    public static UIRect Screen(Scene scene, string name)
    {
        UIRect root = UIRect.Create(scene, name, null, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        root.Stretch = true;
        return root;
    }

    public static UIRect Group(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size) =>
        UIRect.Create(scene, name, parent, anchor, position, size);

    public static UIPanel Panel(Scene scene, string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float roundness = MenuStyle.CardRoundness)
    {
        UIRect rect = UIRect.Create(scene, name, parent, anchor, position, size);
        UIPanel panel = rect.SceneObject.AddComponent<UIPanel>();
        panel.Color = color ?? MenuStyle.Panel;
        panel.Roundness = roundness;
        return panel;
    }

    public static UIText Text(Scene scene, Transform parent, string text, Vector2 anchor, Vector2 position, Vector2 size, float fontSize = MenuStyle.Body, Color? color = null, TextAlignment alignment = TextAlignment.Center)
    {
        UIRect rect = UIRect.Create(scene, "Text " + text, parent, anchor, position, size);
        UIText label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color ?? MenuStyle.Text;
        label.Alignment = alignment;
        return label;
    }

    public static UIButton Button(Scene scene, Transform parent, string label, Vector2 anchor, Vector2 position, Vector2 size, ButtonLook look, Action? onClick = null, float fontSize = MenuStyle.ButtonText)
    {
        UIRect rect = UIRect.Create(scene, "Button " + label, parent, anchor, position, size);
        UIButton button = rect.SceneObject.AddComponent<UIButton>();
        button.Label = label;
        button.FontSize = fontSize;
        button.NormalColor = look.Face;
        button.PressedColor = look.Pressed;
        button.LabelColor = look.Ink;
        button.DisabledColor = MenuStyle.Disabled;
        if (onClick is not null)
            button.Clicked.AddListener(onClick);
        return button;
    }

    public static UISlider Bar(Scene scene, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        UIRect rect = UIRect.Create(scene, "Bar", parent, anchor, position, size);
        UISlider slider = rect.SceneObject.AddComponent<UISlider>();
        slider.Min = 0f;
        slider.Max = 1f;
        slider.BackgroundColor = MenuStyle.BarBack;
        slider.FillColor = MenuStyle.BarFill;
        return slider;
    }

    /// <summary>
    /// Narrowest canvas every screen is laid out for, reference units: an 800×700 window (4:3 is 960,
    /// 16:9 1280, 21:9 1680). Edge-anchored pieces on one row keep within it.
    /// </summary>
    public const float NarrowestCanvas = 820f;

    /// <summary>Width of the coin badge; with the title at the top left they share the top row.</summary>
    public const float CoinBadgeWidth = 200f;

    /// <summary>The coin balance badge at the top right; returns its number label.</summary>
    public static UIText CoinBadge(Scene scene, Transform screen)
    {
        UIPanel badge = Panel(scene, "Coins", screen, TopRight, new Vector2(-24f, 20f), new Vector2(CoinBadgeWidth, 58f), MenuStyle.Panel, 0.5f);
        Transform t = badge.Transform;
        Panel(scene, "Coin", t, MiddleLeft, new Vector2(12f, 0f), new Vector2(38f, 38f), MenuStyle.GoldDark, 1f);
        Panel(scene, "Coin Face", t, MiddleLeft, new Vector2(16f, 0f), new Vector2(30f, 30f), MenuStyle.Gold, 1f);
        return Text(scene, t, "0", MiddleRight, new Vector2(-18f, 0f), new Vector2(CoinBadgeWidth - 70f, 40f), MenuStyle.Heading * 0.85f, MenuStyle.Gold, TextAlignment.Right);
    }

    /// <summary>A screen title at the top left with a smaller line under it; it ends clear of the coin badge on the narrowest canvas.</summary>
    public static void Title(Scene scene, Transform screen, string title, string subtitle, float left = 130f)
    {
        float width = NarrowestCanvas - CoinBadgeWidth - 24f - 16f - (left - 18f);
        Panel(scene, "Title Backing", screen, TopLeft, new Vector2(left - 18f, 16f), new Vector2(width, 92f), MenuStyle.Panel, 0.3f);
        Text(scene, screen, title, TopLeft, new Vector2(left, 18f), new Vector2(700f, 60f), MenuStyle.Heading * 1.2f, MenuStyle.Text, TextAlignment.Left);
        Text(scene, screen, subtitle, TopLeft, new Vector2(left + 2f, 72f), new Vector2(700f, 30f), MenuStyle.Small, MenuStyle.SubText, TextAlignment.Left);
    }

    /// <summary>A round back button at the top left.</summary>
    public static UIButton BackButton(Scene scene, Transform screen, Action onClick) =>
        Button(scene, screen, "<", TopLeft, new Vector2(28f, 24f), new Vector2(80f, 72f), ButtonLook.Secondary, onClick, MenuStyle.Heading);

    /// <summary>A shaded full-screen layer with a centred card; returns the layer and the card.</summary>
    public static (SceneObject Layer, Transform Card) Modal(Scene scene, string name, Transform screen, Vector2 size, string heading)
    {
        UIRect layer = UIRect.Create(scene, name, screen, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        layer.Stretch = true;
        UIPanel shade = layer.SceneObject.AddComponent<UIPanel>();
        shade.Color = MenuStyle.Shade;
        shade.Roundness = 0f;
        BlockTouches(layer.SceneObject);
        UIPanel card = Panel(scene, "Card", layer.Transform, Center, Vector2.Zero, size, MenuStyle.PanelSolid);
        Text(scene, card.Transform, heading, TopCenter, new Vector2(0f, 22f), new Vector2(size.X - 40f, 50f), MenuStyle.Heading, MenuStyle.Text);
        return (layer.SceneObject, card.Transform);
    }

    /// <summary>
    /// The panel that comes up when a link could not be opened, with the address to copy; hidden until
    /// then. Returns the panel (for the back key).
    /// </summary>
    public static SceneObject LinkNoticePanel(Scene scene, Transform screen, Action click)
    {
        (SceneObject layer, Transform card) = Modal(scene, "Link Panel", screen, new Vector2(700f, 300f), "COULD NOT OPEN THE LINK");
        Text(scene, card, "Open this address in your browser:", TopCenter, new Vector2(0f, 86f), new Vector2(640f, 30f), MenuStyle.Body, MenuStyle.SubText);
        UIText address = Text(scene, card, "", TopCenter, new Vector2(0f, 128f), new Vector2(660f, 40f), MenuStyle.Small, MenuStyle.Gold);
        Button(scene, card, "CLOSE", BottomCenter, new Vector2(0f, -26f), new Vector2(220f, 58f), ButtonLook.Primary, () =>
        {
            click();
            layer.SetActive(false);
        });
        LinkNotice notice = scene.CreateObject("Link Notice").AddComponent<LinkNotice>();
        notice.panel = layer;
        notice.address = address;
        layer.SetActive(false);
        return layer;
    }

    /// <summary>The full-screen cover shown while the next scene loads.</summary>
    public static SceneObject LoadingCover(Scene scene, Transform screen)
    {
        UIRect cover = UIRect.Create(scene, "Loading", screen, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        cover.Stretch = true;
        UIPanel shade = cover.SceneObject.AddComponent<UIPanel>();
        shade.Color = MenuStyle.PanelSolid;
        shade.Roundness = 0f;
        BlockTouches(cover.SceneObject);
        Text(scene, cover.Transform, "LOADING", Center, new Vector2(0f, -20f), new Vector2(600f, 70f), MenuStyle.Title, MenuStyle.Text);
        Text(scene, cover.Transform, "Warming up the tyres...", Center, new Vector2(0f, 40f), new Vector2(600f, 36f), MenuStyle.Body, MenuStyle.SubText);
        return cover.SceneObject;
    }

    /// <summary>
    /// Makes a full-screen layer swallow taps meant for the buttons under it: an invisible button that
    /// cannot be pressed, on top of everything enabled before the layer.
    /// </summary>
    public static void BlockTouches(SceneObject layer)
    {
        UIButton blocker = layer.AddComponent<UIButton>();
        blocker.Interactable = false;
        blocker.DisabledColor = Color.Clear;
        blocker.Label = "";
    }

    /// <summary>Toggles between two objects from a button: shows one, hides the other.</summary>
    public static Action Swap(SceneObject show, SceneObject hide) => () =>
    {
        show.SetActive(true);
        hide.SetActive(false);
    };
}
