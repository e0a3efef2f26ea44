using Quorva.Engine.Rendering;

/// <summary>Paints the shown vehicle's body material and keeps the paint in the store.</summary>
public sealed partial class PlayerSelecionController
{
    private static readonly Color PaintRed = new(1f, 0f, 0f, 1f);
    private static readonly Color PaintBlue = new(0f, 0f, 1f, 1f);
    private static readonly Color PaintGreen = new(0f, 1f, 0f, 1f);
    private static readonly Color PaintYellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Color PaintBlack = new(0f, 0f, 0f, 1f);

    /// <summary>The paint number on the shown vehicle, 0 while it wears its own colour.</summary>
    public int ShownPaint { get; private set; }

    /// <summary>
    /// 2 blue, 3 green, 4 yellow, 5 black, anything else red. The shared material itself changes, so
    /// every model drawn with it takes the paint; the choice is also stored for the vehicle, so it
    /// outlives the game.
    /// </summary>
    public void changeColor(int colorNum)
    {
        if (!TryGetShown(players, out PlayerData? shown) || shown.bodyMaterial is null)
            return;
        shown.bodyMaterial.Color = PaintColor(colorNum);
        ShownPaint = colorNum;
        Store?.SetPaint(playerNum, colorNum);
    }

    public static Color PaintColor(int colorNum) => colorNum switch
    {
        2 => PaintBlue,
        3 => PaintGreen,
        4 => PaintYellow,
        5 => PaintBlack,
        _ => PaintRed,
    };

    /// <summary>A vehicle painted in an earlier visit or game shows that paint again.</summary>
    private void ShowStoredPaint(PlayerData entry)
    {
        ShownPaint = PlayerPrefsController.CheckPaint(playerNum);
        if (ShownPaint != 0 && entry.bodyMaterial is not null)
            entry.bodyMaterial.Color = PaintColor(ShownPaint);
    }
}
