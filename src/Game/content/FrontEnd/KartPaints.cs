using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>
/// One body paint per vehicle look for the whole session: the selection screen paints it and every
/// kart of that look, in the menus and on the track, shows the new colour. Paint is not saved.
/// </summary>
public static class KartPaints
{
    private static readonly Dictionary<string, Material> Paints = new(StringComparer.Ordinal);

    /// <summary>The shared body paint of a look, made in the look's own colour on first use.</summary>
    public static Material BodyOf(KartLook look)
    {
        if (!Paints.TryGetValue(look.Name, out Material? paint))
        {
            paint = new Material($"{look.Name} paint", look.Body);
            Paints[look.Name] = paint;
        }

        return paint;
    }
}
