namespace Rummy.Cards;

/// <summary>A place a discarded card lands on.</summary>
public interface IDropCardHandler
{
    void OnDroppedCard(CardDetails cardDetails);
}
