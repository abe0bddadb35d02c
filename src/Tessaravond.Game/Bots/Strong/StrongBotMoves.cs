using Rummy.Cards;

namespace Rummy.Bots.Strong;

/// <summary>
/// The strong bot's turn on a bot hand: which card it lets go, named by its group (0 to 3) and its place in that
/// group so the choice can travel in the discard-choice event, and the layout of the thirteen cards it keeps.
/// </summary>
public static class StrongBotMoves
{
    public static (int Group, int Index) ChooseDiscard(BotHand hand, SeatSightings? nextSeat)
    {
        var cards = hand.AllCards.ToList();
        var position = StrongBotPlanner.ChooseDiscard(cards, nextSeat);
        for (var g = 0; g < BotHand.GroupCount; g++)
        {
            var group = hand.Group(g + 1);
            if (position < group.Count) return (g, position);
            position -= group.Count;
        }
        throw new InvalidOperationException("the chosen card is not in the hand");
    }

    public static bool IsValidChoice(BotHand hand, int group, int index) =>
        hand.HoldsPickedCard && group >= 0 && group < BotHand.GroupCount && index >= 0 && index < hand.Group(group + 1).Count;

    /// <summary>Lets the card go and lays out the rest.</summary>
    /// <returns>The card let go, and whether the thirteen left are a declaration.</returns>
    public static (CardDetails Discarded, bool Declares) Apply(BotHand hand, int group, int index)
    {
        var cards = hand.Group(group + 1);
        var discarded = cards[index];
        cards.RemoveAt(index);
        return (discarded, StrongHandLayout.Arrange(hand));
    }
}
