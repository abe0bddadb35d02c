using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>
/// Posts are not serialised, so a player's discard can arrive just before the draw of the same turn. A
/// discard from a player with no draw outstanding is held back and replayed right after that player's
/// draw when the draw is the very next step; any other step in between leaves it where it arrived.
/// </summary>
public static class CardEventTurnOrder
{
    public static List<GameCardEvent> InTurnOrder(IEnumerable<GameCardEvent> events)
    {
        var ordered = new List<GameCardEvent>();
        var drawsOutstanding = new Dictionary<string, int>(StringComparer.Ordinal);
        GameCardEvent? heldDiscard = null;
        foreach (var step in events)
        {
            if (heldDiscard != null)
            {
                var isItsDraw = step.Kind == CardEventKinds.Pick && step.UserId == heldDiscard.UserId;
                if (isItsDraw) ordered.Add(step);
                ordered.Add(heldDiscard);
                heldDiscard = null;
                if (isItsDraw) continue;
            }
            if (step.Kind == CardEventKinds.Drop && drawsOutstanding.GetValueOrDefault(step.UserId) <= 0)
            {
                heldDiscard = step;
                continue;
            }
            Count(drawsOutstanding, step);
            ordered.Add(step);
        }
        if (heldDiscard != null) ordered.Add(heldDiscard);
        return ordered;
    }

    private static void Count(Dictionary<string, int> drawsOutstanding, GameCardEvent step)
    {
        if (step.Kind == CardEventKinds.Pick) drawsOutstanding[step.UserId] = drawsOutstanding.GetValueOrDefault(step.UserId) + 1;
        else if (step.Kind == CardEventKinds.Drop) drawsOutstanding[step.UserId] = drawsOutstanding.GetValueOrDefault(step.UserId) - 1;
    }
}
