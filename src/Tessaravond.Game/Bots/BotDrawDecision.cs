using Rummy.Cards;

namespace Rummy.Bots;

/// <summary>A bot takes the open card only when it waits for that id and the card is not a wild joker.</summary>
public static class BotDrawDecision
{
    public static bool TakesOpenCard(IReadOnlyCollection<int> needed, CardDetails? openCard) =>
        openCard != null && !openCard.isJoker && needed.Contains(openCard.Id);
}
