namespace Rummy.Winnings;

/// <summary>What a hand reports as its points when it shows its cards after a declaration.</summary>
public static class ResultPoints
{
    public readonly record struct Hand(
        int CountedPoints,
        bool Dropped,
        int CardsDrawn,
        bool IsWrongShow,
        bool IAmCalling,
        bool SeatIsDropped,
        string JokerRank,
        int PointsOverride);

    /// <summary>The points to report, and whether the reported groups must be emptied (an override).</summary>
    public static (int Points, bool EmptyGroups) Compute(Hand hand, VariantRules rules)
    {
        var points = Math.Min(hand.CountedPoints, VariantRules.MaxDealPoints);
        if (hand.Dropped) points = rules.DropValue(hand.CardsDrawn);
        if (hand.IsWrongShow && (hand.IAmCalling || hand.SeatIsDropped)) points = rules.WrongShow;
        else if (points == 0 && !hand.IAmCalling) points = hand.JokerRank == "2" ? 3 : 2;
        if (hand.PointsOverride != -1 && !hand.Dropped) return (hand.PointsOverride, true);
        return (points, false);
    }
}
