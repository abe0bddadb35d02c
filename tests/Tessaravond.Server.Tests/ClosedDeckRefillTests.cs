/*
 * Plays whole deals against a live server and compares its discard pile with a model kept by the
 * test, then checks the closed deck's own bookkeeping directly. RefillDeal names the cards the
 * server is to hand out, posts each turn and applies the same turn to its local closed deck and
 * pile. Cards are written "deck/card" throughout, and turn numbers tie a row's expected pile to
 * the cards discarded. The local lists must change in the same order as the server's record, or
 * the two piles part.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

/// <summary>
/// Whole deals posted the way the clients post them, turn by turn, and the pile the server then lists.
/// Turns: "c" has the server hand out the next closed-deck card and discards it; "s" does the same with the draw asked
/// twice (a retried post), which hands out one card; "p" takes the pile's top card and discards it again;
/// "x:N" has the server hand out the card discarded in turn N, back from the pile. Expected piles name turns, 0 being the
/// first open card.
/// </summary>
public sealed class ClosedDeckRefillTests : IAsyncLifetime
{
    /// <summary>
    /// Counted from 0, while card ids count from 1: index 11 is card "0/12".
    /// </summary>
    private const int JokerIndex = 11;

    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>
    /// With two seats, 52 cards less 26 dealt and 1 open leave 25 closed; with six, 105 less 78 and
    /// 1 leave 26. So "c*24" leaves one card and the full pile 0..24, while the 25th draw empties
    /// the deck: card 24 stays, 0 to 23 go back, and the drawn card lands on top as 25. The 24
    /// returned cards then last 24 more draws, which gives "48 49".
    /// </summary>
    [Theory]
    [InlineData(2, "c*24", "0..24")]
    [InlineData(2, "c*25", "24 25")]
    [InlineData(2, "c*24 s", "24 25")]
    [InlineData(2, "c*25 c*24", "48 49")]
    [InlineData(2, "c*25 x:10", "24 25 26")]
    [InlineData(2, "c*24 s c*23 s", "48 49")]
    [InlineData(6, "c*26", "25 26")]
    [InlineData(6, "c*25 s c*3", "25..29")]
    [InlineData(6, "c*3 p c*23", "26 27")]
    [InlineData(6, "c*26 c*25", "50 51")]
    [InlineData(6, "c*26 x:4", "25 26 27")]
    public async Task ThePileIsTrimmedToItsTopCardWhenADrawEmptiesTheClosedDeck(int seats, string turns, string expectedTurns)
    {
        var deal = await RefillDeal.StartAsync(server, seats);
        foreach (var turn in Expand(turns)) await deal.PlayAsync(turn);

        var expected = Labels(expectedTurns).Select(deal.DiscardOfTurn).ToList();
        Assert.Equal(expected, await deal.ServerPileAsync());
        // The model must agree with the row as well, so a slip in either shows up.
        Assert.Equal(deal.OraclePile, expected);
        // Each turn discards the card it took, so the host's hand ends as it was dealt.
        Assert.Equal(deal.HostDealtCards, await deal.HostHandAsync());
    }

    /// <summary>
    /// Two seats play one deck, six play two. With 0/5 and 1/5 out, returning "0/5 0/5" brings back
    /// 0/5 and then, for the repeat, 1/5. If 1/5 is staying, the repeat brings back nothing and the
    /// gain is 1. A card that was not out gains 0.
    /// </summary>
    [Theory]
    [InlineData(2, "0/5", "0/5", "", "", 1)]
    [InlineData(6, "0/5 1/5", "0/5", "", "1/5", 1)]
    [InlineData(6, "0/5 1/5", "1/5", "", "0/5", 1)]
    [InlineData(6, "1/5", "1/5", "", "", 1)]
    [InlineData(6, "0/5 1/5 0/6", "0/5 0/5 0/6", "", "", 3)]
    [InlineData(6, "0/5 1/5", "0/5 0/5", "1/5", "1/5", 1)]
    [InlineData(6, "", "0/5", "", "", 0)]
    public void EveryReturningCardGivesBackItsOwnCopyAndARepeatAnotherOut(int seats, string outBefore, string returning, string staying, string outAfter, int gained)
    {
        var deck = new ClosedDeck(seats, jokerIndex: -1);
        foreach (var card in Cards(outBefore)) deck.TakeOut(card.Dak, card.Card);
        var left = deck.Left;

        deck.Return(Cards(returning), Cards(staying).ToList());

        // Looks at each card named before or after, so one wrongly left out is caught as well as
        // one wrongly returned.
        var named = Cards(outBefore).Concat(Cards(outAfter)).Distinct().ToList();
        Assert.Equal(Cards(outAfter).ToList(), named.Where(c => deck.IsOut(c.Dak, c.Card)).ToList());
        Assert.Equal(left + gained, deck.Left);
    }

    /// <summary>
    /// One deck counts 53 cards, so two seats have 53 - 1 = 52 and six have 106 - 1 = 105. Index 13
    /// is slot 14, a placeholder that was never counted, so 53 remain. Taking out a placeholder, or
    /// a card of the second deck when only one is in play, leaves the count alone.
    /// </summary>
    [Fact]
    public void TheJokerIndicatorAndPlaceholdersAreNotInTheClosedDeck()
    {
        Assert.Equal(52, new ClosedDeck(2, JokerIndex).Left);
        Assert.Equal(105, new ClosedDeck(6, JokerIndex).Left);
        Assert.Equal(53, new ClosedDeck(2, 13).Left);
        var deck = new ClosedDeck(2, JokerIndex);
        deck.TakeOut("0", "14");
        deck.TakeOut("1", "3");
        Assert.Equal(52, deck.Left);
    }

    /// <summary>
    /// Turns "c*3 p" into c, c, c, p; a step without a star stands for itself.
    /// </summary>
    private static IEnumerable<string> Expand(string turns) =>
        turns.Split(' ').SelectMany(t => t.Contains('*') ? Enumerable.Repeat(t[..t.IndexOf('*')], int.Parse(t[(t.IndexOf('*') + 1)..], CultureInfo.InvariantCulture)) : [t]);

    private static IEnumerable<int> Labels(string turns) => turns.Split(' ').SelectMany(t =>
    {
        if (!t.Contains("..")) return [int.Parse(t, CultureInfo.InvariantCulture)];
        var bounds = t.Split("..").Select(b => int.Parse(b, CultureInfo.InvariantCulture)).ToArray();
        // Both ends are included: "25..29" gives five turns.
        return Enumerable.Range(bounds[0], bounds[1] - bounds[0] + 1);
    });

    /// <summary>
    /// An empty text gives no cards, which the rows with "" rely on.
    /// </summary>
    private static IEnumerable<(string Dak, string Card)> Cards(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(c => (c.Split('/')[0], c.Split('/')[1]));

    /// <summary>A deal driven by the host for itself and its bots, with the table's own pile and closed deck kept alongside.</summary>
    private sealed class RefillDeal
    {
        private readonly TestTable table;
        private readonly List<string> seats;
        /// <summary>
        /// The next card to draw is at index 0.
        /// </summary>
        private readonly List<string> closedDeck;
        /// <summary>
        /// Keyed by turn, with 0 for the first open card; entries outlive a refill, so "x:N" can
        /// still find its card.
        /// </summary>
        private readonly Dictionary<int, string> discards = [];
        private int turn;

        private RefillDeal(TestTable table, List<string> closedDeck, List<string> hostDealt)
        {
            this.table = table;
            this.closedDeck = closedDeck;
            HostDealtCards = hostDealt;
            // Host first, then the bots: the same order StartAsync deals in, and the order of
            // turns.
            seats = [table.Host.UserId, .. table.Bots];
        }

        /// <summary>
        /// Bottom card first, top card last.
        /// </summary>
        public List<string> OraclePile { get; } = [];

        public List<string> HostDealtCards { get; }

        /// <summary>
        /// Every card is named before the deal is posted, so the server's deal and the local stock
        /// match. What the stock holds after the hands and the open card becomes the closed deck.
        /// </summary>
        public static async Task<RefillDeal> StartAsync(LiveServer server, int seatCount)
        {
            var table = await OpenAsync(server, "points", "1", seatCount, [await server.SignUpAsync()], bots: seatCount - 1);
            await table.SeatBotsAsync();
            await table.StartAsync();
            server.Cards.Name(table.Name, CardEventKinds.Joker, "", "0", (JokerIndex + 1).ToString(CultureInfo.InvariantCulture));
            var stock = StockInCatalogueOrder(seatCount);
            var seats = new[] { table.Host.UserId }.Concat(table.Bots).ToList();
            var hostDealt = new List<string>();
            // Deals one card a seat per round: with two seats the host gets 0/1, the bot 0/2, the
            // host 0/3.
            for (var round = 0; round < 13; round++)
            foreach (var seat in seats)
            {
                var card = Take(stock, 0);
                if (seat == table.Host.UserId) hostDealt.Add(card);
                server.Cards.Name(table.Name, CardEventKinds.Dealt, seat, Dak(card), Id(card));
            }
            var open = Take(stock, 0);
            server.Cards.Name(table.Name, CardEventKinds.Open, "", Dak(open), Id(open));
            Ok(await table.Host.Post("game-state/game/deal", ("gameId", table.Name), ("userIds", string.Join(",", seats))));
            var deal = new RefillDeal(table, stock, hostDealt);
            deal.discards[0] = open;
            deal.OraclePile.Add(open);
            return deal;
        }

        public string DiscardOfTurn(int number) => discards[number];

        public async Task PlayAsync(string step)
        {
            turn++;
            // Turn 1 belongs to the host, and after the last bot the host is next.
            var seat = seats[(turn - 1) % seats.Count];
            if (step == "p")
            {
                await TakeThePilesTopAsync(seat);
                return;
            }
            // An "x:N" step needs a refill to have put that card back; otherwise it is not in the
            // list and Take throws.
            var card = step.StartsWith("x:", StringComparison.Ordinal) ? CardInTheClosedDeck(discards[int.Parse(step[2..], CultureInfo.InvariantCulture)]) : closedDeck[0];
            Take(closedDeck, closedDeck.IndexOf(card));
            // The refill must come before the discard: the card kept is the top of the pile at the
            // draw, not the card just drawn.
            if (closedDeck.Count == 0) RefillLikeTheClient();
            await table.DrawAsync(table.Host, seat, Dak(card), Id(card));
            // The repeated ask must name the same card, and the local deck has given up only one.
            if (step == "s") Assert.Equal(card, await table.AskDrawAsync(table.Host, seat));
            await DiscardAsync(seat, card);
        }

        public async Task<List<string>> ServerPileAsync() => Named(await table.Host.Post("game-state/game/get-dropped-cards", ("gameId", table.Name)), "dropped");

        public async Task<List<string>> HostHandAsync() =>
            Named((await table.Host.Post("game-state/game/get-player", ("gameId", table.Name), ("userId", table.Host.UserId)))["player"]!, "cards");

        // A pile draw names the card after the first deck, as a client's reloaded pile does.
        private async Task TakeThePilesTopAsync(string seat)
        {
            var top = Take(OraclePile, OraclePile.Count - 1);
            // In the row "c*3 p c*23" the top card 1/32 is picked and discarded as 0/32, so the
            // server's pile must list it under that name.
            var asHeld = "0/" + Id(top);
            await PickAsync(seat, asHeld, fromDrop: true);
            await DiscardAsync(seat, asHeld);
        }

        private void RefillLikeTheClient()
        {
            // All but the top card go back, under their closed-deck names; the deck is empty here,
            // so their pile order becomes the draw order.
            closedDeck.AddRange(OraclePile.Take(OraclePile.Count - 1).Select(CardInTheClosedDeck));
            OraclePile.RemoveRange(0, OraclePile.Count - 1);
        }

        // With more than two seats the whole first deck is dealt, so a pile card named after it goes back as the second deck's copy.
        private string CardInTheClosedDeck(string pileCard) => seats.Count > 2 && Dak(pileCard) == "0" ? "1/" + Id(pileCard) : pileCard;

        private async Task PickAsync(string seat, string card, bool fromDrop) =>
            Ok(await table.Host.Post("game-state/game/pick-card", ("gameId", table.Name), ("userId", seat), ("dakId", Dak(card)), ("cardId", Id(card)), ("isJoker", ""), ("fromDrop", fromDrop ? "1" : "0")));

        private async Task DiscardAsync(string seat, string card)
        {
            Ok(await table.Host.Post("game-state/game/drop-card", ("gameId", table.Name), ("userId", seat), ("dakId", Dak(card)), ("cardId", Id(card))));
            OraclePile.Add(card);
            discards[turn] = card;
        }

        /// <summary>
        /// Lists the decks slot by slot without the placeholders at each multiple of 14 and without
        /// the joker indicator, so the cards of every deal are known beforehand.
        /// </summary>
        private static List<string> StockInCatalogueOrder(int seatCount) =>
            TableDecks.InPlay(seatCount)
                .SelectMany(dak => Enumerable.Range(1, TableDecks.SlotsPerDeck).Where(slot => slot % 14 != 0).Select(slot => dak + "/" + slot.ToString(CultureInfo.InvariantCulture)))
                .Where(card => card != "0/" + (JokerIndex + 1).ToString(CultureInfo.InvariantCulture))
                .ToList();

        private static string Take(List<string> cards, int index)
        {
            var card = cards[index];
            cards.RemoveAt(index);
            return card;
        }

        private static List<string> Named(JsonNode node, string key) =>
            node[key]!.AsArray().Select(c => c!["dakId"]!.GetValue<string>() + "/" + c["cardId"]!.GetValue<string>()).ToList();

        private static string Dak(string card) => card.Split('/')[0];

        private static string Id(string card) => card.Split('/')[1];
    }
}
