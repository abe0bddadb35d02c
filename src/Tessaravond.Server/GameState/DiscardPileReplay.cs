using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>
/// The discard pile replayed from a deal's steps, with the closed-deck refill the clients make without
/// telling the server: when a closed-deck draw takes the last card, the pile is trimmed to its top card
/// and the rest goes back into the closed deck.
/// </summary>
public sealed class DiscardPileReplay
{
    private readonly ClosedDeck closedDeck;
    private readonly List<GameCardEvent> pile = [];
    private List<GameCardEvent> belowTopAtLastDraw = [];

    private DiscardPileReplay(ClosedDeck closedDeck) => this.closedDeck = closedDeck;

    public static List<GameCardEvent> Run(GameRecord game, IEnumerable<GameCardEvent> events) => Replay(game, events).pile;

    /// <summary>The closed deck as the same replay leaves it.</summary>
    public static ClosedDeck ClosedDeckAfter(GameRecord game, IEnumerable<GameCardEvent> events) => Replay(game, events).closedDeck;

    private static DiscardPileReplay Replay(GameRecord game, IEnumerable<GameCardEvent> events)
    {
        var replay = new DiscardPileReplay(new ClosedDeck(game.MaxPlayers, game.JokerCard));
        foreach (var step in CardEventTurnOrder.InTurnOrder(events)) replay.Apply(step);
        return replay;
    }

    private void Apply(GameCardEvent step)
    {
        switch (step.Kind)
        {
            case CardEventKinds.Dealt:
                closedDeck.TakeOut(step.DakId, step.CardId);
                break;
            case CardEventKinds.Open:
                closedDeck.TakeOut(step.DakId, step.CardId);
                pile.Add(step);
                break;
            case CardEventKinds.Drop:
                pile.Add(step);
                break;
            case CardEventKinds.Pick when step.FromDrop:
                TakeFromPile(step.CardId);
                break;
            case CardEventKinds.Pick:
                DrawFromClosedDeck(step);
                break;
        }
    }

    /// <summary>A pile draw takes the top card, so its card id is enough to find it.</summary>
    private void TakeFromPile(string cardId)
    {
        var index = pile.FindLastIndex(c => c.CardId == cardId);
        if (index >= 0) pile.RemoveAt(index);
    }

    private void DrawFromClosedDeck(GameCardEvent draw)
    {
        if (ProvesMissedRefill(draw)) Refill(belowTopAtLastDraw);
        closedDeck.TakeOut(draw.DakId, draw.CardId);
        if (closedDeck.Left <= 0) Refill(BelowTop());
        belowTopAtLastDraw = BelowTop();
    }

    /// <summary>
    /// A closed-deck draw of a card that is out of the closed deck, or still lies on the pile, can only
    /// follow a refill at the previous closed-deck draw that this server did not count (a lost post).
    /// </summary>
    private bool ProvesMissedRefill(GameCardEvent draw) =>
        (closedDeck.IsOut(draw.DakId, draw.CardId) || pile.Any(c => c.CardId == draw.CardId && c.DakId == draw.DakId))
        && belowTopAtLastDraw.Any(pile.Contains);

    private void Refill(List<GameCardEvent> returning)
    {
        var stillOnPile = returning.Where(pile.Contains).ToList();
        pile.RemoveAll(stillOnPile.Contains);
        closedDeck.Return(stillOnPile.Select(Card), pile.Select(Card).ToList());
    }

    private static (string Dak, string Card) Card(GameCardEvent step) => (step.DakId, step.CardId);

    private List<GameCardEvent> BelowTop() => pile.Take(Math.Max(0, pile.Count - 1)).ToList();
}
