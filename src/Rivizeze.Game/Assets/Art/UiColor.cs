namespace Rivizeze.Game.Assets.Art;

/// <summary>Colours of buttons and bar fills.</summary>
public enum UiColor
{
    Green = 0,
    Blue = 1,
    Yellow = 2,
    Red = 3,
    Purple = 4,
    Grey = 5,
}
