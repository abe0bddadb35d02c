using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>What the table asks of a bot on its seat.</summary>
public interface IBotSeat
{
    void StartGame();

    /// <summary>The bot's discard named by the host's two random numbers.</summary>
    void ManageAndDropCard(int firstRand, int secRand);

    /// <summary>A new host tidies the bot's hand after a host change.</summary>
    void ArrangeCards();
}
