using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>Draws the node's graphic once more beneath itself, offset and tinted.</summary>
public sealed class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Offset of the copy in logical units, y down.</summary>
    public Vector2 EffectDistance { get; set; } = new(2, 2);
}
