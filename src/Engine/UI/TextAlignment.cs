namespace Quorva.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}
