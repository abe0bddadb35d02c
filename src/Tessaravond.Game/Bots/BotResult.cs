using Rummy.Winnings;

namespace Rummy.Bots;

/// <summary>What a bot reports when somebody declares: its four groups and flags, and its points.</summary>
public static class BotResult
{
    public const int NoOverride = -1;

    /// <param name="pointsOverride">The seat's forced score, or a negative value for none.</param>
    /// <param name="cardsPicked">A bot that never picked a card is let off with half its points.</param>
    public static (Details Record, int Points) Build(BotHand hand, string userId, string playerName, int pointsOverride, int cardsPicked)
    {
        var record = new Details { uid = userId, name = playerName, isDropped = false };
        for (var slot = 0; slot < BotHand.GroupCount; slot++)
        {
            record.SetGroup(slot, hand.Group(slot + 1).Select(card => card.name).ToList());
            record.SetGroupSequenced(slot, hand.IsSequenced(slot + 1));
        }
        var points = BotHand.CapPoints(hand.UncappedPoints());
        if (pointsOverride >= 0)
        {
            points = pointsOverride;
            record.ClearGroups();
        }
        if (cardsPicked <= 0) points /= 2;
        record.points = points.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return (record, points);
    }

    /// <summary>A bot that dropped reports the drop's points and no cards, as a person who dropped does.</summary>
    public static (Details Record, int Points) Dropped(string userId, string playerName, int dropPoints) =>
        (new Details { uid = userId, name = playerName, isDropped = true, points = dropPoints.ToString(System.Globalization.CultureInfo.InvariantCulture) }, dropPoints);
}
