using Quorva.Engine.Core;
using Quorva.Engine.Time;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>The fader's animation: while its "IsFadeOut" flag is set the cover fades from opaque to clear over a second.</summary>
public sealed class FaderFade : Component
{
    private UIPanel? cover;
    private UIAnimatorFlags? flags;
    private float shown;

    protected override void OnCreate()
    {
        cover = GetComponent<UIPanel>();
        flags = GetComponent<UIAnimatorFlags>();
    }

    protected override void OnEnable() => shown = 0f;

    protected override void OnFrame()
    {
        if (cover is null || flags?.GetBool(GameplayController.FadeFlag) != true)
            return;
        shown += GameTime.UnscaledFrameDelta;
        float opacity = 1f - Math.Clamp(shown / GameplayController.FadeSeconds, 0f, 1f);
        cover.Color = cover.Color.WithAlpha(opacity);
    }
}
