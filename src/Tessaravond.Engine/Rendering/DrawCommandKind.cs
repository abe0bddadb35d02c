namespace Tessaravond.Engine;

public enum DrawCommandKind
{
    /// <summary>A texture's source rect drawn into Rect, rotated about Pivot, tinted.</summary>
    Quad,
    /// <summary>A filled rectangle with rounded corners (radius 0 for square ones).</summary>
    RoundedRect,
    /// <summary>The outline of a rounded rectangle, OutlineWidth thick, drawn inside Rect.</summary>
    RoundedRectOutline,
    /// <summary>A texture shown in part: a pie of FillAmount from FillOrigin (Radial360).</summary>
    FilledSprite,
    /// <summary>A laid-out text: each run at Rect.Min + run position × Scale, font size × Scale.Y.</summary>
    Text,
    /// <summary>Start clipping to Clip (already intersected with any enclosing clip).</summary>
    PushClip,
    /// <summary>End the innermost clip; when HasClip, clipping returns to Clip.</summary>
    PopClip,
}
