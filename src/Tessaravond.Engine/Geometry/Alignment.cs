namespace Tessaravond.Engine;

/// <summary>Where content sits inside a box: text in a label, children in a layout group.</summary>
public enum Alignment
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
