using System.Numerics;
using Rummy.Art.Brand;

namespace Rummy.Art.Table;

/// <summary>The table's own pictures: the felt table top with its rim, the turn ring and the dealer mark.</summary>
public static class TablePainter
{
    private static readonly Rgba RimDark = Rgba.Hex(0x3B2414);
    private static readonly Rgba RimLight = Rgba.Hex(0x7A4B28);
    private static readonly Rgba FeltCentre = Rgba.Hex(0x1F8A5B);
    private static readonly Rgba FeltEdge = Rgba.Hex(0x0C5236);

    /// <summary>A rounded table top: a wooden rim with a gold inlay round a felt lit from the centre.</summary>
    public static PixelCanvas PaintTableTop(int width, int height)
    {
        var canvas = new PixelCanvas(width, height);
        var half = new Vector2(width, height) / 2;
        var radius = width * 0.46f;
        float Box(Vector2 p, float inset) => SignedDistance.RoundedBox(p - half, half - new Vector2(inset), radius - inset);
        canvas.Paint(p => Box(p, 2), p => Rgba.Lerp(RimLight, RimDark, p.Y / height), canvas.Everything);
        canvas.Paint(p => MathF.Abs(Box(p, 15)) - 1.4f, BrandPalette.Gold, canvas.Everything);
        var reach = half.Length();
        canvas.Paint(p => Box(p, 18), p => Rgba.Lerp(FeltCentre, FeltEdge, Math.Clamp(Vector2.Distance(p, half) / reach, 0, 1)), canvas.Everything);
        canvas.Paint(p => MathF.Abs(Box(p, 48)) - 0.8f, BrandPalette.GoldLight.WithAlpha(70), canvas.Everything);
        return canvas;
    }

    /// <summary>A white ring, tinted and radially filled at run time to show the time left of a turn.</summary>
    public static PixelCanvas PaintRing(int size, float thickness)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        var mid = size / 2f - thickness / 2 - 1;
        canvas.Paint(p => MathF.Abs(Vector2.Distance(p, centre) - mid) - thickness / 2, new Rgba(255, 255, 255), canvas.Everything);
        return canvas;
    }

    /// <summary>A gold disc with a darker edge, under the dealer's "D".</summary>
    public static PixelCanvas PaintDealerDisc(int size)
    {
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        canvas.Paint(p => SignedDistance.Circle(p, centre, size / 2f - 1), BrandPalette.GoldDeep, canvas.Everything);
        canvas.Paint(p => SignedDistance.Circle(p, centre, size / 2f - 3), p => Rgba.Lerp(BrandPalette.GoldLight, BrandPalette.Gold, p.Y / size), canvas.Everything);
        return canvas;
    }
}
