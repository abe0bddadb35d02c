using System.Diagnostics;
using Rummy.Animation;
using Rummy.Bots.Autoplay;
using Rummy.Bots.Strong;
using Rummy.Cards;

namespace Rummy.Bots;

/// <summary>
/// A whole deal between bots on the pure hand model, without a screen or a room: the same draws,
/// discard choices and run building a table makes, played turn after turn until a bot declares or
/// the turn limit is reached. Each seat is played by a bot of either level or by the autoplay's meld search;
/// the deal's first turn moves one seat on with every deal. Used to measure how well and how fast bots play.
/// </summary>
public sealed class BotTableSimulation
{
    private const int CardsPerHand = 13;

    private readonly RummyCards catalogue;
    private readonly Func<int, int, int> range;
    private readonly int seats;
    private readonly IReadOnlyList<SimulatedSeat> players;
    private readonly BotSightings sightings = new();
    private readonly List<double> decisionMilliseconds = new();
    private List<BotHand> hands = new();
    private int dealsPlayed;
    private readonly List<CardDetails> discardPile = new();
    private readonly int[] deckSizes;
    private readonly bool twoSeats;

    public BotTableSimulation(RummyCards catalogue, int seats, Func<int, int, int> range)
        : this(catalogue, Enumerable.Repeat(SimulatedSeat.classic, seats).ToList(), range)
    {
    }

    public BotTableSimulation(RummyCards catalogue, IReadOnlyList<SimulatedSeat> players, Func<int, int, int> range)
    {
        this.catalogue = catalogue;
        this.range = range;
        this.players = players;
        seats = players.Count;
        deckSizes = catalogue.cardDaks.Select(dak => dak.cardDetails.Count).ToArray();
        twoSeats = seats == 2;
    }

    public IReadOnlyList<BotHand> Hands => hands;

    public IReadOnlyList<CardDetails> DiscardPile => discardPile;

    /// <summary>How many cards the closed deck still holds.</summary>
    public int ClosedDeckCount => DecksInPlay.SelectMany(dak => dak.cardDetails).Count(card => card.HasFace && !card.distributed);

    /// <summary>How long each decision of a strong bot or of the meld search took: a draw choice, or a discard with the layout after it.</summary>
    public IReadOnlyList<double> DecisionMilliseconds => decisionMilliseconds;

    /// <summary>Over every turn played: the ids the bots were waiting for as they drew.</summary>
    public long WaitedIds { get; private set; }

    /// <summary>Of <see cref="WaitedIds"/>, those with a copy a draw could still bring (closed deck or pile) rather than all held in hands.</summary>
    public long WaitedIdsOutsideHands { get; private set; }

    public BotDealOutcome PlayDeal(int maxTurns)
    {
        hands = Enumerable.Range(0, seats).Select(_ => new BotHand()).ToList();
        sightings.BeginDeal();
        ResetCatalogue();
        ChooseWildJoker();
        Deal();
        discardPile.Add(DrawClosedCard());
        sightings.LaidOpenCard(discardPile[^1]);
        var first = dealsPlayed++ % seats;
        for (var turn = 0; turn < maxTurns; turn++)
        {
            var seat = (first + turn) % seats;
            if (PlayTurn(seat)) return new BotDealOutcome(true, seat, turn + 1);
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
        for (var seat = 0; seat < seats; seat++)
        {
            if (players[seat] == SimulatedSeat.classic) BotRunChain.RunToRest(hands[seat]);
            else if (players[seat] == SimulatedSeat.strong) StrongHandLayout.Arrange(hands[seat]);
        }
    }

    /// <returns>True when the seat declared after its discard.</returns>
    private bool PlayTurn(int seat)
    {
        var hand = hands[seat];
        var open = discardPile.Count > 0 ? discardPile[^1] : null;
        var turn = players[seat] switch
        {
            SimulatedSeat.strong => StrongTurn(hand, open, sightings.Of(SeatName((seat + 1) % seats))),
            SimulatedSeat.search => SearchTurn(hand, open),
            _ => ClassicTurn(hand, open),
        };
        if (turn.TookOpenCard)
        {
            discardPile.RemoveAt(discardPile.Count - 1);
            sightings.TookOpenCard(SeatName(seat));
        }
        discardPile.Add(turn.Discarded);
        sightings.Discarded(SeatName(seat), turn.Discarded);
        return turn.Declared;
    }

    private static string SeatName(int seat) => seat.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private BotTurnOutcome ClassicTurn(BotHand hand, CardDetails? open)
    {
        CountWaitedIds(hand.NeededCard);
        return BotTurn.Play(hand, open, DrawClosedCard, range);
    }

    private BotTurnOutcome StrongTurn(BotHand hand, CardDetails? open, SeatSightings nextSeat)
    {
        var takes = Timed(() => StrongBotPlanner.TakesOpenCard(hand.AllCards.ToList(), open));
        var picked = takes ? open! : DrawClosedCard();
        hand.Group(BotHand.GroupCount).Add(picked);
        var (discarded, declares) = Timed(() =>
        {
            var (group, index) = StrongBotMoves.ChooseDiscard(hand, nextSeat);
            return StrongBotMoves.Apply(hand, group, index);
        });
        return new BotTurnOutcome(takes, picked, discarded, declares);
    }

    /// <summary>The autoplay's choices on the same hand model: the hand's groups are only a bag of cards to it.</summary>
    private BotTurnOutcome SearchTurn(BotHand hand, CardDetails? open)
    {
        var takes = Timed(() => AutoplayPlanner.TakesOpenCard(hand.AllCards.ToList(), open));
        var picked = takes ? open! : DrawClosedCard();
        hand.Group(BotHand.GroupCount).Add(picked);
        var (position, after) = Timed(() => AutoplayPlanner.Discard(hand.AllCards.ToList()));
        var discarded = hand.AllCards.ElementAt(position);
        foreach (var g in Enumerable.Range(1, BotHand.GroupCount))
            if (hand.Group(g).Remove(discarded)) break;
        return new BotTurnOutcome(takes, picked, discarded, after.CanDeclare);
    }

    private T Timed<T>(Func<T> decide)
    {
        var started = Stopwatch.GetTimestamp();
        var result = decide();
        decisionMilliseconds.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        return result;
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
