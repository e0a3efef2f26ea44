using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>
/// One body paint per vehicle look for the whole session: the selection screen paints it and every
/// kart of that look, in the menus and on the track, shows the new colour. A paint stored in an
/// earlier game is on it from the start.
/// </summary>
public static class KartPaints
{
    private static readonly Dictionary<string, Material> Paints = new(StringComparer.Ordinal);

    /// <summary>The shared body paint of a look, made in the look's own colour on first use.</summary>
    public static Material BodyOf(KartLook look)
    {
        if (!Paints.TryGetValue(look.Name, out Material? paint))
        {
            paint = new Material($"{look.Name} paint", StoredOrOwnColour(look));
            Paints[look.Name] = paint;
        }

        return paint;
    }

    private static Color StoredOrOwnColour(KartLook look)
    {
        for (int i = 0; i < VehicleCatalog.All.Count; i++)
        {
            if (VehicleCatalog.All[i].Look.Name != look.Name)
                continue;
            int stored = PlayerPrefsController.CheckPaint(i);
            return stored != 0 ? PlayerSelecionController.PaintColor(stored) : look.Body;
        }

        return look.Body;
    }
}
