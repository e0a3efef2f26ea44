using Quorva.Engine.Core;

namespace Quorva.Engine.UI;

/// <summary>Something drawn on the UI layer, placed by the <see cref="UIRect"/> on its object.</summary>
public abstract class UIElement : Component
{
    /// <summary>Where the element is laid out: the <see cref="UIRect"/> on its object, if any.</summary>
    public UIRect? Rect => GetComponent<UIRect>();

    /// <summary>Drawn while enabled and active.</summary>
    public bool Visible => IsActiveAndEnabled;
}
