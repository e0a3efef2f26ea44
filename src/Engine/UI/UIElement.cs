using Quorva.Engine.Core;

namespace Quorva.Engine.UI;

/// <summary>Something drawn on the UI layer, placed by the <see cref="UIRect"/> on its object.</summary>
public abstract class UIElement : Component
{
    public UIRect? Rect => GetComponent<UIRect>();

    /// <summary>Drawn while enabled and active.</summary>
    public bool Visible => IsActiveAndEnabled;
}
