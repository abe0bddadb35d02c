using System.Numerics;

namespace Rummy.Art.Cards;

/// <summary>Logical sizes of a hand card and the texture scale its art is drawn at.</summary>
public static class CardSizes
{
    public static readonly Vector2 Card = new(58f, 82f);
    public const float PixelsPerUnit = 2f;
    public const float CornerRadius = 5f;

    /// <summary>Where the joker badge sits on a card: under the corner index, so it shows in an overlapped hand.</summary>
    public static readonly Vector2 BadgeCentre = new(10.5f, 47f);
    public const float BadgeSize = 15f;
}
