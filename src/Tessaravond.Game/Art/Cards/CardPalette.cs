/*
 * Names the colours that the card art is painted with, so changing a value here recolours each
 * picture that uses the name. Transparency is chosen where a colour is used: the hand painter
 * applies its own alpha to Gold and White for the lattice, glow and outlines.
 */
using Rummy.Art.Brand;

namespace Rummy.Art.Cards;

/// <summary>The colours of the cards and of the hand's strips and spots.</summary>
public static class CardPalette
{
    public static readonly Rgba Face = Rgba.Hex(0xFFFEF9);
    public static readonly Rgba FaceShade = Rgba.Hex(0xF1EBDD);
    public static readonly Rgba Edge = Rgba.Hex(0x9A9284);
    public static readonly Rgba Red = Rgba.Hex(0xD22B2B);
    public static readonly Rgba Black = Rgba.Hex(0x15191F);
    public static readonly Rgba Gold = Rgba.Hex(0xE9B44C);
    public static readonly Rgba GoldDeep = Rgba.Hex(0xA8751F);
    public static readonly Rgba CourtRed = Rgba.Hex(0xF7E1DA);
    public static readonly Rgba CourtBlack = Rgba.Hex(0xE1E6EE);
    public static readonly Rgba JokerPurple = Rgba.Hex(0x6B2FA3);
    public static readonly Rgba JokerGreen = Rgba.Hex(0x1C8C5A);
    public static readonly Rgba BackRed = Rgba.Hex(0x8E1B26);
    /// <summary>
    /// PaintBack blends BackRed into this from top to bottom and also fills the central disc with
    /// it.
    /// </summary>
    public static readonly Rgba BackRedDeep = Rgba.Hex(0x5E0F18);
    public static readonly Rgba White = Rgba.Hex(0xFFFFFF);
    public static readonly Rgba Grey = Rgba.Hex(0x8A9096);
    public static readonly Rgba OnGreen = Rgba.Hex(0x2FB36B);
}
