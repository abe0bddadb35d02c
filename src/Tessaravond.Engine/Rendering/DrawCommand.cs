using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>
/// One drawing step in logical units (origin top-left, y down). Rect is the shape before rotation,
/// already scaled; Rotation is in degrees clockwise on screen about Pivot. Tint carries the inherited
/// opacity in its alpha. Text runs without their own colour use Tint; runs with one use their colour
/// with Tint's alpha (ColorOverride: every run uses Tint, as a shadow does).
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;
    public Rect Rect;
    public Vector2 Pivot;
    public float Rotation;
    public Vector2 Scale;
    public Color Tint;
    public ITexture? Texture;
    public Rect Source;
    public float CornerRadius;
    public float OutlineWidth;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool Clockwise;
    public TextLayout? Text;
    public bool ColorOverride;
    public Rect Clip;
    public bool HasClip;
    /// <summary>The node that produced the command, for debugging and tests.</summary>
    public Node? Node;
}
