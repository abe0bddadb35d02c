using Tessaravond.Rules;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>
/// A deal replayed from its record in turn order: who holds which card, the closed deck and the pile after
/// every step, with the closed-deck refill the clients make without telling the server (when a closed-deck
/// draw takes the last card, the pile is trimmed to its top card and the rest goes back into the closed deck).
/// A step is judged where it lands: a new step is accepted only when it fits the deal as the record has it.
/// </summary>
public sealed class GameReplay
{
    private readonly ClosedDeck closedDeck;
    private readonly List<GameCardEvent> pile = [];
    private readonly Dictionary<string, List<GameCardEvent>> hands = new(StringComparer.Ordinal);
    private readonly HashSet<(string Dak, string Card)> takenUnderTwinsName = [];
    private List<GameCardEvent> belowTopAtLastDraw = [];
    private readonly CardEventTurnOrder order = new();
    private readonly List<GameCardEvent> settled = [];

    private readonly int wildRank;

    private GameReplay(int maxPlayers, int jokerIndex)
    {
        closedDeck = new ClosedDeck(maxPlayers, jokerIndex);
        wildRank = CardCatalogue.WildRankOfIndicator(jokerIndex);
    }

    public ClosedDeck ClosedDeck => closedDeck;

    /// <summary>The pile, bottom first.</summary>
    public IReadOnlyList<GameCardEvent> Pile => pile;

    /// <summary>The cards a seat holds now, in the order it got them; once the winner is declared, the hand it declared or lost with.</summary>
    public IReadOnlyList<GameCardEvent> HandOf(string userId) => hands.TryGetValue(userId, out var hand) ? hand : [];

    public static GameReplay Of(GameRecord game, IEnumerable<GameCardEvent> events)
    {
        var replay = new GameReplay(game.MaxPlayers, game.JokerCard);
        foreach (var step in CardEventTurnOrder.InTurnOrder(events)) replay.Apply(step);
        return replay;
    }

    /// <summary>
    /// The deal replayed so far to be followed step by step with <see cref="Follow"/>. While it holds back a discard
    /// that came before its draw, the discard is not in its hands, pile or closed deck yet, unlike in <see cref="Of"/>.
    /// </summary>
    public static GameReplay Following(GameRecord game, IEnumerable<GameCardEvent> events)
    {
        var replay = new GameReplay(game.MaxPlayers, game.JokerCard);
        foreach (var step in events) replay.Follow(step);
        return replay;
    }

    /// <summary>Whether a discard waits for the next step to show its place, so this replay is not yet the whole record.</summary>
    public bool HoldsBackADiscard => order.HeldDiscard != null;

    /// <summary>Plays the deal's next recorded step, or holds it back, as the turn order places it.</summary>
    public void Follow(GameCardEvent step)
    {
        order.Take(step, settled);
        foreach (var next in settled) Apply(next);
        settled.Clear();
    }

    /// <summary>
    /// Why <paramref name="step"/> cannot follow the deal as this replay holds it, or null when it can: with no discard
    /// held back, the turn order judges any new step where the record ends.
    /// </summary>
    public string? RefusalOfNext(GameCardEvent step, bool hostPlaysBot = false)
    {
        if (HoldsBackADiscard) throw new InvalidOperationException("A held-back discard leaves the next step's place open.");
        return RefusalOf(step, hostPlaysBot);
    }

    /// <summary>
    /// Why <paramref name="step"/> cannot follow the recorded <paramref name="events"/>, or null when it can. The step is
    /// judged at the place the turn order gives it, so a discard that arrives just before its own draw is judged after it.
    /// With <paramref name="hostPlaysBot"/> the step is the host's for a bot seat, whose hand the host keeps ahead of the record.
    /// </summary>
    public static string? Refusal(GameRecord game, IReadOnlyList<GameCardEvent> events, GameCardEvent step, bool hostPlaysBot = false)
    {
        var replay = new GameReplay(game.MaxPlayers, game.JokerCard);
        foreach (var next in CardEventTurnOrder.InTurnOrder(events.Append(step)))
        {
            if (ReferenceEquals(next, step) && replay.RefusalOf(next, hostPlaysBot) is { } refusal) return refusal;
            replay.Apply(next);
        }
        return null;
    }

    private string? RefusalOf(GameCardEvent step, bool hostPlaysBot) => step.Kind switch
    {
        CardEventKinds.Pick when step.FromDrop && !IsPileTop(step.CardId) => "That card is not on top of the open pile.",
        CardEventKinds.Pick when step.FromDrop && IsJoker(step.CardId) && pile[^1].Kind != CardEventKinds.Open => "A joker is taken from the open pile only as the deal's first open card.",
        CardEventKinds.Drop when !CanDiscard(step, hostPlaysBot) => "You do not hold that card.",
        _ => null,
    };

    private bool IsJoker(string cardId) => RuleCard.FromSlot(CardCatalogue.SlotOf(cardId), wildRank).IsJoker;

    private bool InClosedDeck(GameCardEvent step) => closedDeck.Holds(step.DakId, step.CardId);

    /// <summary>A pile draw takes the top card; a client that reloaded its pile names it after the first deck, so its id is enough.</summary>
    private bool IsPileTop(string cardId) => pile.Count > 0 && pile[^1].CardId == cardId;

    /// <summary>
    /// A held card; or, from the host for a bot, a card still in the closed deck: the host keeps the bot's hand ahead of the
    /// record. A person's closed-deck draw is recorded by the server as it hands the card out, so it is never missing.
    /// </summary>
    private bool CanDiscard(GameCardEvent step, bool hostPlaysBot) => HeldIndex(step) >= 0 || (hostPlaysBot && InClosedDeck(step));

    private void Apply(GameCardEvent step)
    {
        switch (step.Kind)
        {
            case CardEventKinds.Dealt:
                closedDeck.TakeOut(step.DakId, step.CardId);
                Hand(step.UserId).Add(step);
                break;
            case CardEventKinds.Open:
                closedDeck.TakeOut(step.DakId, step.CardId);
                pile.Add(step);
                break;
            case CardEventKinds.Drop:
                Discard(step);
                break;
            case CardEventKinds.Pick:
                if (step.FromDrop) TakeFromPile(step);
                else DrawFromClosedDeck(step);
                Hand(step.UserId).Add(step);
                break;
        }
    }

    private List<GameCardEvent> Hand(string userId)
    {
        if (!hands.TryGetValue(userId, out var hand)) hands[userId] = hand = [];
        return hand;
    }

    /// <summary>A discard of a card the seat does not hold stands for its lost draw from the closed deck and that discard.</summary>
    private void Discard(GameCardEvent step)
    {
        var held = HeldIndex(step);
        if (held >= 0) hands[step.UserId].RemoveAt(held);
        else closedDeck.TakeOut(step.DakId, step.CardId);
        pile.Add(step);
    }

    /// <summary>The seat's last copy of the card, of the named deck first, since two decks' copies play alike.</summary>
    private int HeldIndex(GameCardEvent step)
    {
        if (!hands.TryGetValue(step.UserId, out var hand)) return -1;
        var exact = hand.FindLastIndex(c => c.CardId == step.CardId && c.DakId == step.DakId);
        return exact >= 0 ? exact : hand.FindLastIndex(c => c.CardId == step.CardId);
    }

    private void TakeFromPile(GameCardEvent draw)
    {
        var index = pile.FindLastIndex(c => c.CardId == draw.CardId);
        if (index < 0) return;
        if (pile[index].DakId != draw.DakId) takenUnderTwinsName.Add(Card(pile[index]));
        pile.RemoveAt(index);
    }

    /// <summary>
    /// The deck of the named card in the closed deck, or of its twin when the named copy left the pile under the twin's
    /// name: a client that reloaded its pile names the cards after the first deck, and the copy that went back into the
    /// closed deck then comes out under its own name while the server counts the other copy there.
    /// </summary>
    private string? CopyInClosedDeck(GameCardEvent draw)
    {
        if (InClosedDeck(draw)) return draw.DakId;
        return takenUnderTwinsName.Contains(Card(draw)) ? closedDeck.TwinHeld(draw.DakId, draw.CardId) : null;
    }

    private void DrawFromClosedDeck(GameCardEvent draw)
    {
        if (ProvesMissedRefill(draw)) Refill(belowTopAtLastDraw);
        TakeCopyOut(draw);
        if (closedDeck.Left <= 0) Refill(BelowTop());
        belowTopAtLastDraw = BelowTop();
    }

    /// <summary>A closed-deck draw of a card that is out of the closed deck, or still lies on the pile, after a refill this server missed.</summary>
    private bool ProvesMissedRefill(GameCardEvent draw) =>
        (closedDeck.IsOut(draw.DakId, draw.CardId) || pile.Any(c => c.CardId == draw.CardId && c.DakId == draw.DakId))
        && belowTopAtLastDraw.Any(pile.Contains);

    private void Refill(List<GameCardEvent> returning)
    {
        var stillOnPile = returning.Where(pile.Contains).ToList();
        pile.RemoveAll(stillOnPile.Contains);
        closedDeck.Return(stillOnPile.Select(Card), pile.Select(Card).ToList());
    }

    private void TakeCopyOut(GameCardEvent draw) => closedDeck.TakeOut(CopyInClosedDeck(draw) ?? draw.DakId, draw.CardId);

    private static (string Dak, string Card) Card(GameCardEvent step) => (step.DakId, step.CardId);

    private List<GameCardEvent> BelowTop() => pile.Take(Math.Max(0, pile.Count - 1)).ToList();
}
