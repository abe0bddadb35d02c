namespace Rummy.Cards;

/// <summary>A seat that can be given the turn; <c>rto</c> is the seconds of the turn already used, if known.</summary>
public interface ITurnHandler
{
    void OnTurnReceived(int? rto = null);
}
