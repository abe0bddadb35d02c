namespace Rummy.Cards;

/// <summary>A seat told that the player with this nickname declared.</summary>
public interface IShowCardsHandler
{
    void OnShowCardsReceived(string name);
}
