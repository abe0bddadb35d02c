namespace Rummy.Art.Brand;

/// <summary>The four suits as the brand art draws them.</summary>
public enum Suit
{
    Spades,
    Hearts,
    Clubs,
    Diamonds,
}
