using Quorva.Engine.Rendering;

namespace QuorvaKart.Content;

/// <summary>Face, pressed face and label colour of a menu button.</summary>
internal readonly record struct ButtonLook(Color Face, Color Pressed, Color Ink)
{
    public static readonly ButtonLook Primary = new(MenuStyle.Primary, MenuStyle.PrimaryPressed, MenuStyle.PrimaryInk);
    public static readonly ButtonLook Secondary = new(MenuStyle.Secondary, MenuStyle.SecondaryPressed, MenuStyle.Text);
    public static readonly ButtonLook Go = new(MenuStyle.Go, MenuStyle.GoPressed, MenuStyle.Text);
    /// <summary>The see-through shade over a locked level button.</summary>
    public static readonly ButtonLook Locked = new(Color.FromBytes(20, 24, 36, 150), Color.FromBytes(20, 24, 36, 190), MenuStyle.Text);
    public static readonly ButtonLook Danger = new(MenuStyle.Danger, MenuStyle.DangerPressed, MenuStyle.Text);
}
