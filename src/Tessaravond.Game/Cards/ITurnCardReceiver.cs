namespace Rummy.Cards;

/// <summary>A seat given its toss card.</summary>
public interface ITurnCardReceiver
{
    void OnTurnCardReceived(CardDetails cardDetails);
}
