using Quorva.Engine.Core;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>Shows the name of whichever model of a browsed list is active.</summary>
public sealed class ShownNameLabel : Component
{
    public List<(SceneObject Model, string Name)> entries = [];

    public UIText? label;

    protected override void OnFrame()
    {
        if (label is null)
            return;
        foreach ((SceneObject model, string name) in entries)
        {
            if (model.ActiveSelf)
            {
                label.Text = name;
                return;
            }
        }
    }
}
