/*
 * Holds a four-channel byte colour, opaque unless an alpha is given.
 */
namespace Rummy.Art.Avatars;

public readonly record struct Rgba(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Rgba Ink = new(0x20, 0x20, 0x28);

    public Rgba WithAlpha(byte alpha) => this with { A = alpha };
}
