using Rummy.Animation;
using Rummy.Cards;

namespace Rummy.Bots;

/// <summary>
/// A whole deal between bots on the pure hand model, without a screen or a room: the same draws,
/// discard choices and run building a table makes, played turn after turn until a bot declares or
/// the turn limit is reached. Used to measure how well and how fast bots play.
/// </summary>
public sealed class BotTableSimulation
{
    private const int CardsPerHand = 13;

    private readonly RummyCards catalogue;
    private readonly Func<int, int, int> range;
    private readonly int seats;
    private List<BotHand> hands = new();
    private readonly List<CardDetails> discardPile = new();
    private readonly int[] deckSizes;
    private readonly bool twoSeats;

    public BotTableSimulation(RummyCards catalogue, int seats, Func<int, int, int> range)
    {
        this.catalogue = catalogue;
        this.range = range;
        this.seats = seats;
        deckSizes = catalogue.cardDaks.Select(dak => dak.cardDetails.Count).ToArray();
        twoSeats = seats == 2;
    }

    public IReadOnlyList<BotHand> Hands => hands;

    public IReadOnlyList<CardDetails> DiscardPile => discardPile;

    /// <summary>How many cards the closed deck still holds.</summary>
    public int ClosedDeckCount => DecksInPlay.SelectMany(dak => dak.cardDetails).Count(card => card.HasFace && !card.distributed);

    /// <summary>Over every turn played: the ids the bots were waiting for as they drew.</summary>
    public long WaitedIds { get; private set; }

    /// <summary>Of <see cref="WaitedIds"/>, those with a copy a draw could still bring (closed deck or pile) rather than all held in hands.</summary>
    public long WaitedIdsOutsideHands { get; private set; }

    public BotDealOutcome PlayDeal(int maxTurns)
    {
        hands = Enumerable.Range(0, seats).Select(_ => new BotHand()).ToList();
        ResetCatalogue();
        ChooseWildJoker();
        Deal();
        discardPile.Add(DrawClosedCard());
        for (var turn = 0; turn < maxTurns; turn++)
        {
            var seat = turn % seats;
            if (PlayTurn(hands[seat])) return new BotDealOutcome(true, seat, turn + 1);
        }
        return new BotDealOutcome(false, -1, maxTurns);
    }

    private IEnumerable<CardDak> DecksInPlay => twoSeats ? catalogue.cardDaks.Take(1) : catalogue.cardDaks;

    private void ResetCatalogue()
    {
        foreach (var card in catalogue.cardDaks.SelectMany(dak => dak.cardDetails)) card.distributed = card.IsPlaceholder;
        discardPile.Clear();
    }

    private void ChooseWildJoker()
    {
        var rank = RummyCards.Ranks[range(0, RummyCards.Ranks.Length)];
        catalogue.MarkWildJoker(rank);
    }

    private void Deal()
    {
        for (var round = 0; round < CardsPerHand; round++)
            foreach (var hand in hands) hand.ReceiveDealtCard(DrawClosedCard());
        foreach (var hand in hands) BotRunChain.RunToRest(hand);
    }

    /// <returns>True when the bot declared after its discard.</returns>
    private bool PlayTurn(BotHand hand)
    {
        CountWaitedIds(hand.NeededCard);
        var open = discardPile.Count > 0 ? discardPile[^1] : null;
        var turn = BotTurn.Play(hand, open, DrawClosedCard, range);
        if (turn.TookOpenCard) discardPile.RemoveAt(discardPile.Count - 1);
        discardPile.Add(turn.Discarded);
        return turn.Declared;
    }

    private void CountWaitedIds(IEnumerable<int> needed)
    {
        foreach (var id in needed)
        {
            WaitedIds++;
            if (CopiesOf(id).Any(card => !card.distributed || discardPile.Contains(card))) WaitedIdsOutsideHands++;
        }
    }

    /// <summary>The records carrying this id in the decks in play: a card's id is its slot.</summary>
    private IEnumerable<CardDetails> CopiesOf(int id) =>
        DecksInPlay.Select((_, deck) => catalogue.CardAt(deck, id)).OfType<CardDetails>().Where(card => card.HasFace && card.Id == id);

    private CardDetails DrawClosedCard()
    {
        var found = CatalogueDraw.ClosedDeckCard(range, deckSizes, twoSeats, IsDrawable);
        if (found == null)
        {
            RefillFromDiscardPile();
            found = CatalogueDraw.ClosedDeckCard(range, deckSizes, twoSeats, IsDrawable)
                ?? throw new InvalidOperationException("no card left to draw");
        }
        var card = catalogue.cardDaks[found.Value.Deck].cardDetails[found.Value.Slot];
        card.distributed = true;
        return card;
    }

    /// <summary>All but the top card of the pile go back into the closed deck.</summary>
    private void RefillFromDiscardPile()
    {
        var top = discardPile[^1];
        foreach (var card in discardPile.Take(discardPile.Count - 1)) card.distributed = false;
        discardPile.Clear();
        discardPile.Add(top);
    }

    private bool IsDrawable(int deck, int slot)
    {
        var card = catalogue.cardDaks[deck].cardDetails[slot];
        return card.HasFace && !card.distributed;
    }
}
