namespace Rummy.Cards;

/// <summary>A seat whose drawn card has arrived from either pile.</summary>
public interface IPickCardHalndler
{
    void OnPickedCard(CardDetails cardDetails);
}
