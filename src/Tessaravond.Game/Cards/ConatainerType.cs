namespace Rummy.Cards;

/// <summary>A layout marker of a hand group.</summary>
public enum ConatainerType
{
    Normal = 0,
    PickedCard = 1,
}
