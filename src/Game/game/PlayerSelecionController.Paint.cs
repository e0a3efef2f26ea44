using Quorva.Engine.Rendering;

/// <summary>Paints the shown vehicle's body material.</summary>
public sealed partial class PlayerSelecionController
{
    private static readonly Color PaintRed = new(1f, 0f, 0f, 1f);
    private static readonly Color PaintBlue = new(0f, 0f, 1f, 1f);
    private static readonly Color PaintGreen = new(0f, 1f, 0f, 1f);
    private static readonly Color PaintYellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color PaintBlack = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// 2 blue, 3 green, 4 yellow, 5 black, anything else red. The shared material itself changes, so
    /// every model drawn with it takes the paint; it is not stored.
    /// </summary>
    public void changeColor(int colorNum)
    {
        if (!TryGetShown(players, out PlayerData? shown) || shown.bodyMaterial is null)
            return;
        shown.bodyMaterial.Color = colorNum switch
        {
            2 => PaintBlue,
            3 => PaintGreen,
            4 => PaintYellow,
            5 => PaintBlack,
            _ => PaintRed,
        };
    }
}
