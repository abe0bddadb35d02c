using Rummy.Animation;
using Rummy.Cards;
using Tessaravond.Engine;

namespace Rummy.Bots.Autoplay;

/// <summary>
/// Plays the local hand on its own through the hand's real operations: a draw from the pile or the
/// closed deck, the groups laid out as the planner finds them, then a discard or a declaration.
/// </summary>
public sealed class AutoplaySeat : Component
{
    private const double ThinkSeconds = 1.5;
    private const double SettleSeconds = 0.6;
    private const double DrawTimeoutSeconds = 10;

    private bool playing;

    private PlayerCards? Hand => GetComponent<PlayerCards>();

    public override void Update(double dt)
    {
        var hand = Hand;
        if (playing || hand == null || !hand.myTurn || hand.cardsShowed) return;
        playing = true;
        StartTask(() => PlayTurn(hand));
    }

    private async Task PlayTurn(PlayerCards hand)
    {
        await Wait.Seconds(ThinkSeconds);
        if (hand.canPickCard && !hand.pickedCard) Draw(hand);
        var started = Clock.Time;
        await Wait.Until(() => hand.pickedCard || !hand.myTurn || Clock.Time - started > DrawTimeoutSeconds);
        if (hand.pickedCard && hand.myTurn)
        {
            await Wait.Seconds(SettleSeconds);
            if (FinishTurn(hand)) await Declare(hand);
        }
        await Wait.Until(() => !hand.myTurn);
        playing = false;
    }

    private static void Draw(PlayerCards hand)
    {
        var table = RummyAnimation.instance;
        if (table == null) return;
        var open = table.droppedDak?.GetCardFromDroppedDak(false);
        var held = hand.AllCards().Select(c => c.cardDetail).OfType<CardDetails>().ToList();
        if (AutoplayPlanner.TakesOpenCard(held, open)) table.PickCardFromDropped();
        else table.PickCard();
    }

    /// <returns>True when the card went to the show spot and the declaration is to follow.</returns>
    private static bool FinishTurn(PlayerCards hand)
    {
        var cards = hand.AllCards().Where(c => c.cardDetail != null).ToList();
        var (position, after) = AutoplayPlanner.Discard(cards.Select(c => c.cardDetail!).ToList());
        var discard = cards[position];
        LayOut(hand, cards, after, discard);
        if (hand.droppedCatcher == null) return false;
        GameDebug.Log("Autoplay: " + (after.CanDeclare ? "declares with " : "discards ") + discard.cardDetail);
        hand.droppedCatcher.OnDrop(discard.Node, after.CanDeclare);
        return after.CanDeclare;
    }

    /// <summary>As a person would: once the card has reached the show spot, open the declaration, look a moment, then confirm it.</summary>
    private static async Task Declare(PlayerCards hand)
    {
        await Wait.Until(() => hand.GetCardsCounting() <= PlayerCards.HandSize);
        hand.table?.CallShowCard(true);
        await Wait.Seconds(SettleSeconds);
        hand.table?.CallShowCard(true);
    }

    /// <summary>
    /// Moves every card into the group the planner gave it, melds first; the discard waits in the group after them.
    /// A set is judged in on-screen order (a joker after the first natural card takes up its own suit), so each
    /// group is laid out in the order the planner judged it, jokers last: a card dropped on a group goes to its
    /// front, so the cards go in back to front, those already there included.
    /// </summary>
    private static void LayOut(PlayerCards hand, List<Card> cards, MeldArrangement arrangement, Card discard)
    {
        var groups = hand.Groups.ToList();
        if (groups.Count == 0) return;
        for (var g = 0; g < arrangement.Positions.Count && g < groups.Count; g++)
            foreach (var position in arrangement.Positions[g].OrderBy(p => cards[p].cardDetail!.isJoker).Reverse())
                groups[g].OnDrop(cards[position].Node);
        var discardGroup = groups[Math.Min(arrangement.Positions.Count, groups.Count - 1)];
        if (discard.Group != discardGroup) discardGroup.OnDrop(discard.Node);
    }
}
