/*
 * Keeps the brand pictures' colours in one place, built from 0xRRGGBB numbers by Rgba.Hex, so a
 * change here reaches each painter that reads the entry.
 */
namespace Rummy.Art.Brand;

/// <summary>The app's colours: deep felt greens, warm gold and ivory cards.</summary>
public static class BrandPalette
{
    public static readonly Rgba FeltDeep = Rgba.Hex(0x042823);
    public static readonly Rgba FeltMid = Rgba.Hex(0x0A4D43);
    public static readonly Rgba FeltLight = Rgba.Hex(0x137260);
    public static readonly Rgba Gold = Rgba.Hex(0xF2C46D);
    public static readonly Rgba GoldLight = Rgba.Hex(0xFFE3A3);
    public static readonly Rgba GoldDeep = Rgba.Hex(0xB8812F);
    public static readonly Rgba Ivory = Rgba.Hex(0xFBF6EA);
    public static readonly Rgba IvoryShade = Rgba.Hex(0xEDE3CC);
    public static readonly Rgba SuitRed = Rgba.Hex(0xCF3434);
    public static readonly Rgba SuitBlack = Rgba.Hex(0x18212B);
    public static readonly Rgba TextLight = Rgba.Hex(0xEAF4F1);
    public static readonly Rgba TextMuted = Rgba.Hex(0x9CC6BC);
    /// <summary>
    /// The second argument is alpha out of 255, so this is about 90 percent opaque and lets the
    /// background show through.
    /// </summary>
    public static readonly Rgba PanelDark = Rgba.Hex(0x06231F, 230);
    public static readonly Rgba Shadow = Rgba.Hex(0x000000, 110);
}
