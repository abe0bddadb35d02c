using Rummy.Cards;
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

    /// <summary>Still sorting its cards after a deal or a discard: a copy of its hand taken now would be half-way.</summary>
    bool IsRearranging { get; }

    /// <summary>The bot's hand for a returning player's copy; null on a seat no bot was given.</summary>
    object? HandState();

    /// <summary>A returning player's copy takes the host's hand; false, changing nothing, when it does not fit.</summary>
    bool TakeHandState(object? state, RummyCards catalogue);

    /// <summary>A host that has no copy to take sorts the bot's cards as the game-state server recorded them; false, changing nothing, when they cannot be a hand.</summary>
    bool RebuildHand(IReadOnlyList<CardDetails> cards);
}
