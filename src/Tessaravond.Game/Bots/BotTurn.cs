using Rummy.Cards;

namespace Rummy.Bots;

/// <summary>
/// One bot turn on the hand model, in the order a table plays it: the draw (the open card when the bot waits
/// for it, else the closed deck), the discard choice, the picked card taking the discard's place, and the
/// rearrangement that may end in a declaration.
/// </summary>
public static class BotTurn
{
    /// <param name="openCard">The top of the discard pile, or null when the pile is empty.</param>
    /// <param name="drawClosedCard">Draws from the closed deck; called only when the open card is not taken.</param>
    /// <param name="range">Uniform integer from min to max, max excluded: the discard choice.</param>
    public static BotTurnOutcome Play(BotHand hand, CardDetails? openCard, Func<CardDetails> drawClosedCard, Func<int, int, int> range)
    {
        var tookOpenCard = BotDrawDecision.TakesOpenCard(hand.NeededCard, openCard);
        var picked = tookOpenCard ? openCard! : drawClosedCard();
        hand.Group(BotHand.GroupCount).Add(picked);
        var (firstRand, secRand) = BotDiscard.ChooseRandomPair(hand, range);
        var discarded = BotDiscard.Apply(hand, firstRand, secRand);
        var declared = BotRunChain.RunToRest(hand);
        return new BotTurnOutcome(tookOpenCard, picked, discarded, declared);
    }
}
