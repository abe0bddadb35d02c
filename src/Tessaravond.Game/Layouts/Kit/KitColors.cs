using Rummy.Art.Brand;
using Tessaravond.Engine;

namespace Rummy.Layouts.Kit;

/// <summary>The brand palette as engine colours, plus the roles the interface gives them.</summary>
public static class KitColors
{
    public static readonly Color Felt = Of(BrandPalette.FeltMid);
    public static readonly Color FeltDeep = Of(BrandPalette.FeltDeep);
    public static readonly Color Gold = Of(BrandPalette.Gold);
    public static readonly Color GoldLight = Of(BrandPalette.GoldLight);
    public static readonly Color GoldDeep = Of(BrandPalette.GoldDeep);
    public static readonly Color Ivory = Of(BrandPalette.Ivory);
    public static readonly Color Text = Of(BrandPalette.TextLight);
    public static readonly Color TextMuted = Of(BrandPalette.TextMuted);
    public static readonly Color TextOnGold = Of(Rgba.Hex(0x2B1D05));
    public static readonly Color Panel = Of(BrandPalette.PanelDark);
    /// <summary>A dialog's face: the panel colour without its see-through, so the table's cards do not show through the words.</summary>
    public static readonly Color Dialog = Of(BrandPalette.PanelDark).WithAlpha(1f);
    public static readonly Color PanelLine = Of(BrandPalette.Gold).WithAlpha(0.35f);
    public static readonly Color Danger = Of(Rgba.Hex(0xC9463D));
    public static readonly Color Scrim = new(0, 0, 0, 0.55f);
    public static readonly Color Shadow = new(0, 0, 0, 0.45f);

    /// <summary>
    /// Alpha is passed on with the three colour channels, so a translucent palette entry stays
    /// translucent.
    /// </summary>
    public static Color Of(Rgba c) => Color.FromBytes(c.R, c.G, c.B, c.A);
}
