namespace Rummy.Cards;

/// <summary>A seat that is dealt cards.</summary>
public interface ICardReceiver
{
    void OnCardReceived(CardDetails cardDetails);
}
