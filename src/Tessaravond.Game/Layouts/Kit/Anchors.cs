/*
 * Holds anchor points as fractions of a parent's width and height, so (0.5, 1) is the middle of
 * the bottom edge; layouts pass them to Ui.Box.
 */
using System.Numerics;

namespace Rummy.Layouts.Kit;

/// <summary>Named anchor points of a parent rect (y grows downward).</summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0, 0);
    public static readonly Vector2 TopCenter = new(0.5f, 0);
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 1);
    public static readonly Vector2 BottomLeft = new(0, 1);
    public static readonly Vector2 BottomRight = new(1, 1);
}
