using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>
/// Posts are not serialised, so a player's discard can arrive just before the draw of the same turn. A
/// discard from a player with no draw outstanding is held back and replayed right after that player's
/// draw when the draw is the very next step; any other step in between leaves it where it arrived.
/// Steps are taken one at a time, so a deal can be followed as it is recorded.
/// </summary>
public sealed class CardEventTurnOrder
{
    private readonly Dictionary<string, int> drawsOutstanding = new(StringComparer.Ordinal);

    /// <summary>The discard held back until the next step shows whether its draw follows it.</summary>
    public GameCardEvent? HeldDiscard { get; private set; }

    public static List<GameCardEvent> InTurnOrder(IEnumerable<GameCardEvent> events)
    {
        var order = new CardEventTurnOrder();
        var ordered = new List<GameCardEvent>();
        foreach (var step in events) order.Take(step, ordered);
        if (order.HeldDiscard != null) ordered.Add(order.HeldDiscard);
        return ordered;
    }

    /// <summary>Takes the next recorded step and adds to <paramref name="ordered"/> the steps whose place it settles, in turn order.</summary>
    public void Take(GameCardEvent step, List<GameCardEvent> ordered)
    {
        if (HeldDiscard is { } held)
        {
            HeldDiscard = null;
            var isItsDraw = step.Kind == CardEventKinds.Pick && step.UserId == held.UserId;
            if (isItsDraw) ordered.Add(step);
            ordered.Add(held);
            if (isItsDraw) return;
        }
        if (step.Kind == CardEventKinds.Drop && drawsOutstanding.GetValueOrDefault(step.UserId) <= 0)
        {
            HeldDiscard = step;
            return;
        }
        Count(step);
        ordered.Add(step);
    }

    private void Count(GameCardEvent step)
    {
        if (step.Kind == CardEventKinds.Pick) drawsOutstanding[step.UserId] = drawsOutstanding.GetValueOrDefault(step.UserId) + 1;
        else if (step.Kind == CardEventKinds.Drop) drawsOutstanding[step.UserId] = drawsOutstanding.GetValueOrDefault(step.UserId) - 1;
    }
}
