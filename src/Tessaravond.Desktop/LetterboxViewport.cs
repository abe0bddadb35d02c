/*
 * Holds the scale and offset that the renderer uses to place drawing and the input pump uses,
 * inverted, to read the mouse.
 */
using System.Numerics;

namespace Tessaravond.Desktop;

/// <summary>Maps the 540 x 960 logical screen onto a window of any size, scaled evenly and centred with bars.</summary>
public readonly record struct LetterboxViewport(float Scale, Vector2 Offset)
{
    public const float LogicalWidth = 540f;
    public const float LogicalHeight = 960f;

    public static LetterboxViewport Fit(float windowWidth, float windowHeight)
    {
        // The smaller ratio keeps the whole screen visible: 1080 x 960 gives min(2, 1) = 1 and an
        // offset of (270, 0). The 0.01 floor keeps ToLogical from dividing by zero.
        var scale = MathF.Max(0.01f, MathF.Min(windowWidth / LogicalWidth, windowHeight / LogicalHeight));
        var offset = new Vector2((windowWidth - LogicalWidth * scale) / 2f, (windowHeight - LogicalHeight * scale) / 2f);
        return new LetterboxViewport(scale, offset);
    }

    public Vector2 ToWindow(Vector2 logical) => logical * Scale + Offset;

    public Vector2 ToLogical(Vector2 window) => (window - Offset) / Scale;

    public bool Contains(Vector2 window)
    {
        var p = ToLogical(window);
        return p.X >= 0 && p.Y >= 0 && p.X < LogicalWidth && p.Y < LogicalHeight;
    }
}
