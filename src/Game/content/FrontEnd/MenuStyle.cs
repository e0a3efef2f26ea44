/*
 * Holds the colours and sizes that the menu builders, the button looks and the 3D stage read, so a
 * change here reaches all of them. It has no logic or changing state.
 */
using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>The front end's palette and type sizes, shared by every menu screen.</summary>
internal static class MenuStyle
{
    /// <summary>
    /// Serves as both camera background and fog colour on the menu stage, which have to match for
    /// the horizon to vanish.
    /// </summary>
    public static readonly Color Sky = Color.FromBytes(120, 176, 235);
    public static readonly Color Panel = new(0.06f, 0.09f, 0.2f, 0.84f);
    public static readonly Color PanelSolid = Color.FromBytes(22, 30, 60);
    public static readonly Color Shade = new(0.02f, 0.03f, 0.08f, 0.72f);
    /// <summary>
    /// White at 8% opacity lightens whatever lies beneath, so it has no fixed colour of its own.
    /// </summary>
    public static readonly Color Inset = new(1f, 1f, 1f, 0.08f);

    public static readonly Color Primary = Color.FromBytes(255, 178, 28);
    public static readonly Color PrimaryPressed = Color.FromBytes(214, 132, 10);
    public static readonly Color PrimaryInk = Color.FromBytes(40, 24, 4);
    public static readonly Color Secondary = Color.FromBytes(46, 126, 230);
    public static readonly Color SecondaryPressed = Color.FromBytes(30, 88, 170);
    public static readonly Color Go = Color.FromBytes(52, 190, 96);
    public static readonly Color GoPressed = Color.FromBytes(34, 140, 66);
    public static readonly Color Danger = Color.FromBytes(226, 68, 68);
    public static readonly Color DangerPressed = Color.FromBytes(170, 44, 44);
    public static readonly Color Disabled = new(0.36f, 0.39f, 0.5f, 0.85f);

    public static readonly Color Text = Color.FromBytes(244, 246, 255);
    public static readonly Color SubText = Color.FromBytes(176, 190, 226);
    public static readonly Color Gold = Color.FromBytes(255, 206, 58);
    public static readonly Color GoldDark = Color.FromBytes(196, 140, 20);
    public static readonly Color BarBack = new(1f, 1f, 1f, 0.12f);
    public static readonly Color BarFill = Color.FromBytes(90, 214, 120);

    /// <summary>
    /// Sizes are const because MenuUi uses some as default parameter values, which must be
    /// compile-time constants. Colours cannot be, so its methods take null and fill in the default
    /// themselves.
    /// </summary>
    public const float Title = 54f;
    public const float Heading = 34f;
    public const float Body = 24f;
    public const float Small = 19f;
    public const float ButtonText = 26f;

    /// <summary>Corner rounding of cards and badges.</summary>
    public const float CardRoundness = 0.14f;
}
