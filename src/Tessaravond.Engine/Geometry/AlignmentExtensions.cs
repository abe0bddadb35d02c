namespace Tessaravond.Engine;

public static class AlignmentExtensions
{
    /// <summary>0 for left, 0.5 for centre, 1 for right.</summary>
    public static float HorizontalFraction(this Alignment alignment) => ((int)alignment % 3) / 2f;

    /// <summary>0 for top, 0.5 for middle, 1 for bottom.</summary>
    public static float VerticalFraction(this Alignment alignment) => ((int)alignment / 3) / 2f;
}
