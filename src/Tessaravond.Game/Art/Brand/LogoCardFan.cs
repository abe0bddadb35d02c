using System.Numerics;

namespace Rummy.Art.Brand;

/// <summary>
/// The logo's fan of four aces, painted at <paramref name="pixelsPerUnit"/> pixels per logical unit so it stays
/// crisp on large windows. The fan turns about a point below the cards, back card first.
/// </summary>
public sealed class LogoCardFan(float pixelsPerUnit = 2f)
{
    public const float LogicalWidth = 280f;
    public const float LogicalHeight = 160f;

    private static readonly (Suit Suit, float Degrees)[] Cards =
    [
        (Suit.Spades, -30f),
        (Suit.Hearts, -10f),
        (Suit.Clubs, 10f),
        (Suit.Diamonds, 30f),
    ];

    public PixelCanvas Paint()
    {
        var canvas = new PixelCanvas((int)(LogicalWidth * pixelsPerUnit), (int)(LogicalHeight * pixelsPerUnit));
        var painter = new BrandCardPainter(pixelsPerUnit);
        var pivot = new Vector2(LogicalWidth / 2, 193) * pixelsPerUnit;
        foreach (var (suit, degrees) in Cards)
        {
            var angle = degrees * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(angle);
            var centre = pivot + new Vector2(132 * sin, -132 * cos) * pixelsPerUnit;
            painter.Paint(canvas, suit, centre, angle);
        }
        return canvas;
    }
}
