using Quorva.Engine.Core;
using Quorva.Engine.UI;

namespace QuorvaKart.Content;

/// <summary>Names what a purchase prompt sells and for how much, from the screen's own name and price labels.</summary>
public sealed class PurchaseSummary : Component
{
    public UIText? name;
    public UIText? price;
    public UIText? summary;

    protected override void OnFrame()
    {
        if (name is null || price is null || summary is null)
            return;
        string line = name.Text + "  for  " + price.Text + " coins";
        if (summary.Text != line)
            summary.Text = line;
    }
}
