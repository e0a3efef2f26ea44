/*
 * Holds the shared palette and wording that HouseAdCard and HouseBannerView read while building
 * their UI, so a change here alters both full-screen cards and banners. Colours are red, green,
 * blue and alpha from 0 to 1.
 */
using Quorva.Engine.Rendering;

/// <summary>Colours and copy of the house ads.</summary>
internal static class HouseAdLook
{
    /// <summary>
    /// An alpha of 0.88 leaves the game faintly visible behind a full-screen card.
    /// </summary>
    public static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.88f);
    public static readonly Color Card = new(0.11f, 0.14f, 0.27f, 1f);
    public static readonly Color Accent = new(1f, 0.72f, 0.12f, 1f);
    public static readonly Color AccentPressed = new(0.85f, 0.55f, 0.05f, 1f);
    public static readonly Color Quiet = new(0.3f, 0.34f, 0.5f, 1f);
    public static readonly Color QuietPressed = new(0.22f, 0.25f, 0.38f, 1f);
    /// <summary>
    /// Dark lettering for the bright Accent button; the Quiet button uses the light Text colour
    /// instead.
    /// </summary>
    public static readonly Color Ink = new(0.1f, 0.07f, 0.02f, 1f);
    public static readonly Color Text = new(0.94f, 0.95f, 1f, 1f);
    public static readonly Color SubText = new(0.7f, 0.75f, 0.9f, 1f);

    public const string Sponsor = "HOUSE AD";

    /// <summary>Headline and line of each promotion, picked at random per show.</summary>
    public static readonly (string Headline, string Line)[] Promos =
    [
        ("Drift to win", "Hold a drift through a bend for up to three boosts."),
        ("Free Ride", "No rivals, no clock: learn every track at your pace."),
        ("Gold on the track", "Coins on the track pay 50 each. Spend them on upgrades."),
        ("New riders", "A bear, a fox or a penguin: who rides with you?"),
    ];
}
