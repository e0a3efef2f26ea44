using System.Globalization;
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.Time;
using Quorva.Engine.UI;

/// <summary>
/// A full-screen house ad. An interstitial can be closed at once; a rewarded video counts down in
/// real time, grants its reward at zero and only then offers its close button. The card stays on
/// screen across scene loads until the player closes it.
/// </summary>
public sealed class HouseAdCard : Component
{
    /// <summary>Real seconds a rewarded video plays before the reward.</summary>
    public const float RewardedSeconds = 5f;

    public const string CloseLabel = "Close";
    public const string LearnMoreLabel = "Learn more";

    private static readonly HouseReward Reward = new("coins", 1);

    private HouseAdFormat format = null!;
    private string unitId = "";
    private int promo;
    private float remaining;
    private bool rewarded;

    // An object of the scene the card opened in: gone once another scene has loaded.
    private SceneObject sceneMarker = null!;

    public static int PromoCount => HouseAdLook.Promos.Length;

    public UIButton CloseButton { get; private set; } = null!;

    public UIButton LearnMoreButton { get; private set; } = null!;

    public UIText CountdownText { get; private set; } = null!;

    /// <summary>Real seconds left before a rewarded video pays out; 0 for an interstitial.</summary>
    public float Remaining => remaining;

    internal static HouseAdCard Open(Scene scene, HouseAdFormat format, string unitId, int promo)
    {
        using (scene.Batch())
        {
            UIRect root = UIRect.Create(scene, format.IsRewarded ? "Rewarded Ad" : "Interstitial Ad", null, Vector2.Zero, Vector2.Zero, Vector2.Zero);
            root.Stretch = true;
            root.SceneObject.MarkSurvivesSceneLoads();
            UIPanel shade = root.SceneObject.AddComponent<UIPanel>();
            shade.Color = HouseAdLook.Shade;
            shade.Roundness = 0f;
            // An unpressable, invisible button over the whole screen keeps taps off the game beneath.
            UIButton blocker = root.SceneObject.AddComponent<UIButton>();
            blocker.Interactable = false;
            blocker.DisabledColor = Quorva.Engine.Rendering.Color.Clear;
            HouseAdCard card = root.SceneObject.AddComponent<HouseAdCard>();
            card.format = format;
            card.unitId = unitId;
            card.promo = Math.Clamp(promo, 0, PromoCount - 1);
            card.remaining = format.IsRewarded ? RewardedSeconds : 0f;
            card.sceneMarker = scene.CreateObject("Ad Scene Marker");
            card.Build(scene, root.Transform, HouseAdLook.Promos[card.promo]);
            return card;
        }
    }

    protected override void OnFrame()
    {
        if (sceneMarker.IsDestroyed)
        {
            ReopenOverNewScene();
            return;
        }

        if (!format.IsRewarded || rewarded)
            return;
        int shownBefore = (int)MathF.Ceiling(remaining);
        remaining = MathF.Max(0f, remaining - GameTime.UnscaledFrameDelta);
        int shown = (int)MathF.Ceiling(remaining);
        if (shown != shownBefore || CountdownText.Text.Length == 0)
            CountdownText.Text = "Reward in " + shown.ToString(CultureInfo.InvariantCulture);
        if (remaining > 0f)
            return;
        rewarded = true;
        CountdownText.Text = "Reward earned!";
        format.OnRewardEarned(unitId, Reward);
        CloseButton.SceneObject.SetActive(true);
    }

    private void Build(Scene scene, Transform root, (string Headline, string Line) promo)
    {
        UIRect panel = UIRect.Create(scene, "Card", root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 430f));
        UIPanel cardPanel = panel.SceneObject.AddComponent<UIPanel>();
        cardPanel.Color = HouseAdLook.Card;
        cardPanel.Roundness = 0.12f;

        AddText(scene, panel.Transform, HouseAdLook.Sponsor, new Vector2(0f, 26f), 20f, HouseAdLook.Accent);
        AddText(scene, panel.Transform, "QUORVA KART", new Vector2(0f, 80f), 52f, HouseAdLook.Text);
        AddText(scene, panel.Transform, promo.Headline, new Vector2(0f, 150f), 36f, HouseAdLook.Accent);
        AddText(scene, panel.Transform, promo.Line, new Vector2(0f, 205f), 22f, HouseAdLook.SubText);
        CountdownText = AddText(scene, panel.Transform, "", new Vector2(0f, 262f), 26f, HouseAdLook.Text);

        LearnMoreButton = AddButton(scene, panel.Transform, LearnMoreLabel, new Vector2(-140f, -50f), HouseAdLook.Accent, HouseAdLook.AccentPressed, HouseAdLook.Ink);
        LearnMoreButton.Clicked.AddListener(() => format.OnCardClicked(unitId));
        CloseButton = AddButton(scene, panel.Transform, CloseLabel, new Vector2(140f, -50f), HouseAdLook.Quiet, HouseAdLook.QuietPressed, HouseAdLook.Text);
        CloseButton.Clicked.AddListener(Close);
        CloseButton.SceneObject.SetActive(!format.IsRewarded);
    }

    /// <summary>
    /// The screen draws and routes taps in object order, so a card carried over a scene load would sit
    /// under the new scene's UI; it is built again on top, where it left off.
    /// </summary>
    private void ReopenOverNewScene()
    {
        HouseAdCard again = Open(Scene, format, unitId, promo);
        again.remaining = remaining;
        again.rewarded = rewarded;
        again.CountdownText.Text = CountdownText.Text;
        again.CloseButton.SceneObject.SetActive(CloseButton.SceneObject.ActiveSelf);
        format.ReplaceCard(again);
        SceneObject.Destroy();
    }

    private void Close()
    {
        SceneObject.Destroy();
        format.OnCardClosed(unitId);
    }

    private static UIText AddText(Scene scene, Transform parent, string text, Vector2 top, float size, Quorva.Engine.Rendering.Color color)
    {
        UIRect rect = UIRect.Create(scene, "Text", parent, new Vector2(0.5f, 0f), top, new Vector2(700f, size + 12f), new Vector2(0.5f, 0f));
        UIText label = rect.SceneObject.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }

    private static UIButton AddButton(Scene scene, Transform parent, string label, Vector2 offsetFromBottom, Quorva.Engine.Rendering.Color normal, Quorva.Engine.Rendering.Color pressed, Quorva.Engine.Rendering.Color ink)
    {
        UIRect rect = UIRect.Create(scene, label, parent, new Vector2(0.5f, 1f), offsetFromBottom, new Vector2(240f, 64f), new Vector2(0.5f, 1f));
        UIButton button = rect.SceneObject.AddComponent<UIButton>();
        button.Label = label;
        button.NormalColor = normal;
        button.PressedColor = pressed;
        button.LabelColor = ink;
        return button;
    }
}
