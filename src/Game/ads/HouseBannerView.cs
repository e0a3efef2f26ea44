/*
 * Assembles the banner's objects and returns the root, which HouseBanner stores and toggles; taps
 * run the callback passed in.
 */
using System.Numerics;
using Quorva.Engine.Core;
using Quorva.Engine.UI;

/// <summary>Builds a banner strip: a rounded bar with a line of copy and a tap target, hidden at first.</summary>
internal static class HouseBannerView
{
    private static readonly Vector2 Size = new(640f, 64f);

    public static SceneObject Build(Scene scene, BannerPosition position, Action clicked)
    {
        using (scene.Batch())
        {
            bool bottom = position == BannerPosition.BottomCenter;
            // Vertical anchors run from 0 at the top to 1 at the bottom, so the offset is -6 to
            // lift a bottom banner off the edge and 6 to lower a top one. Every position other
            // than BottomCenter lands at the top.
            Vector2 anchor = new(0.5f, bottom ? 1f : 0f);
            UIRect rect = UIRect.Create(scene, "Banner", null, anchor, new Vector2(0f, bottom ? -6f : 6f), Size);
            rect.SceneObject.MarkSurvivesSceneLoads();
            UIButton tap = rect.SceneObject.AddComponent<UIButton>();
            tap.Label = "";
            tap.NormalColor = HouseAdLook.Card;
            tap.PressedColor = HouseAdLook.Quiet;
            tap.Clicked.AddListener(clicked);

            UIRect copy = UIRect.Create(scene, "Copy", rect.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, Size);
            UIText text = copy.SceneObject.AddComponent<UIText>();
            text.Text = HouseAdLook.Sponsor + "  |  QuorvaKart: drift, boost, win!";
            text.FontSize = 22f;
            text.Color = HouseAdLook.Text;
            // Stays inactive until HouseBanner.Show activates the root.
            rect.SceneObject.SetActive(false);
            return rect.SceneObject;
        }
    }
}
