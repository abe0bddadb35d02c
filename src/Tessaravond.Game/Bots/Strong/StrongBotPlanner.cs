using Tessaravond.Rules;
using Rummy.Cards;

namespace Rummy.Bots.Strong;

/// <summary>
/// The choices of the strong bot, made only from what its seat sees: its own cards, the open card and the
/// sightings of the next seat. It takes the open card when that brings it closer to a declaration, lets go of
/// the card whose loss costs least (distance, then points, then how much the next seat seems to want it), and
/// drops on its first turn of a points deal when its hand is hopeless and the drop costs less than playing on.
/// </summary>
public static class StrongBotPlanner
{
    /// <summary>A dealt hand this far from a declaration rarely finishes before someone else does.</summary>
    public const int HopelessDistance = 7;

    private const int SameRankWant = 3;
    private const int NeighbourWant = 3;
    private const int NeighbourReach = 2;
    private const int ThrownNeighbourReach = 1;

    public static HandMeasure Measure(IReadOnlyList<CardDetails> hand) => new DeclarationDistance(hand).Measure();

    public static bool TakesOpenCard(IReadOnlyList<CardDetails> hand, CardDetails? openCard)
    {
        if (openCard == null || openCard.isJoker || openCard.IsPrintedJoker || !openCard.HasFace) return false;
        var search = new DeclarationDistance(hand.Append(openCard).ToList());
        return search.Measure().Distance < search.Measure(leftOut: hand.Count).Distance;
    }

    /// <summary>The position of the card to let go from a hand that has just drawn.</summary>
    public static int ChooseDiscard(IReadOnlyList<CardDetails> hand, SeatSightings? nextSeat)
    {
        var after = new DeclarationDistance(hand).MeasureEach();
        var best = -1;
        var bestKey = default(DiscardKey);
        for (var i = 0; i < hand.Count; i++)
        {
            var key = new DiscardKey(after[i], Want(hand[i], nextSeat), -MeldRules.CardValue(hand[i]), hand[i].Id, hand[i].dakName);
            if (best >= 0 && key.CompareTo(bestKey) >= 0) continue;
            best = i;
            bestKey = key;
        }
        return best;
    }

    /// <summary>On the first turn of a points deal: drop when the hand is hopeless and its points would cost more than the drop.</summary>
    public static bool Drops(IReadOnlyList<CardDetails> hand, int dropPenalty)
    {
        var measure = Measure(hand);
        return measure.Distance >= HopelessDistance && ExpectedLoss(hand) > dropPenalty;
    }

    /// <summary>A hopeless hand loses: every card counts unless a pure sequence already excuses its sequences.</summary>
    private static int ExpectedLoss(IReadOnlyList<CardDetails> hand)
    {
        var layout = StrongHandLayout.Groups(hand);
        return MeldRules.HandPoints(layout);
    }

    /// <summary>How much the next seat seems to collect around this card: its picks draw it, its discards push it away.</summary>
    private static int Want(CardDetails card, SeatSightings? nextSeat)
    {
        if (nextSeat == null || card.isJoker || card.IsPrintedJoker) return 0;
        var want = 0;
        foreach (var picked in nextSeat.Picked)
        {
            if (picked.isJoker || picked.IsPrintedJoker) continue;
            if (picked.groupNumber == card.groupNumber) want += SameRankWant;
            else if (SameSuitWithin(picked, card, NeighbourReach)) want += NeighbourWant;
        }
        foreach (var thrown in nextSeat.Thrown)
        {
            if (thrown.isJoker || thrown.IsPrintedJoker) continue;
            if (thrown.groupNumber == card.groupNumber || SameSuitWithin(thrown, card, ThrownNeighbourReach)) want--;
        }
        return want;
    }

    private static bool SameSuitWithin(CardDetails a, CardDetails b, int reach) =>
        a.groupName == b.groupName && Math.Abs(MeldRules.GetGroupNumberValue(a.groupNumber) - MeldRules.GetGroupNumberValue(b.groupNumber)) <= reach;

    /// <summary>The order of discards, best first; the card's id and deck settle what the rest leave equal, on every replica alike.</summary>
    private readonly record struct DiscardKey(HandMeasure After, int Want, int NegativeValue, int Id, string Deck) : IComparable<DiscardKey>
    {
        public int CompareTo(DiscardKey other)
        {
            var order = After.CompareTo(other.After);
            if (order == 0) order = Want.CompareTo(other.Want);
            if (order == 0) order = NegativeValue.CompareTo(other.NegativeValue);
            if (order == 0) order = Id.CompareTo(other.Id);
            return order != 0 ? order : string.CompareOrdinal(Deck, other.Deck);
        }
    }
}
