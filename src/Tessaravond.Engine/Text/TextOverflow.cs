namespace Tessaravond.Engine;

/// <summary>What a label does with text that does not fit its rect.</summary>
public enum TextOverflow
{
    /// <summary>Draws past the rect.</summary>
    Overflow,
    /// <summary>Drops the lines that do not fit.</summary>
    Truncate,
    /// <summary>Drops the lines that do not fit and ends the last one with "…".</summary>
    Ellipsis,
    /// <summary>Shrinks the font, down to the label's minimum size, until the text fits.</summary>
    Shrink,
}
