using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.TestSupport;

namespace Tessaravond.Server.Tests;

/// <summary>
/// A deal kept up one step at a time must stay the deal a full replay of its record gives: after every step of long
/// deals that hold back early discards, take pile cards, drop strays and empty the closed deck, and once the joker is
/// named under a record made without it; and a cached deal never keeps a step whose write was undone.
/// </summary>
public sealed class DealRecordTests
{
    private const int JokerIndex = 11;

    /// <summary>
    /// Steps go in by the server's own statements, not EF's: a write undone in a shared batch must take its step rows and
    /// the game row's step count back with it, and leave neither in the cached deal, so the next step fits the database.
    /// </summary>
    [SkippableTheory]
    [InlineData(DatabaseKind.Sqlite)]
    [InlineData(DatabaseKind.Postgres)]
    public async Task AStepUndoneInASharedBatchIsNotInTheCachedDealNorInTheGamesStepCount(DatabaseKind kind)
    {
        var dataDir = Directory.CreateTempSubdirectory("tessaravond-test-").FullName;
        var postgres = kind == DatabaseKind.Postgres ? PostgresTestDatabase.NewConnectionString() : null;
        try
        {
            var database = postgres == null
                ? new Database(DatabaseProvider.Sqlite, $"Data Source={Path.Combine(dataDir, "t.db")};Pooling=False", writeAttempts: 1)
                : new Database(DatabaseProvider.PostgreSQL, postgres, writeAttempts: 1);
            await database.MigrateAsync();
            var cache = new DealRecordCache();
            var deal = new ScriptedDeal(2, seed: 5);
            deal.Game.JokerCard = JokerIndex;
            await database.WriteAsync(async db =>
            {
                db.Games.Add(deal.Game);
                var record = await cache.OfAsync(db, deal.Game);
                deal.DealHands(record);
                await GameStepRows.WriteAsync(db, deal.Game, record.TakeUnwritten());
                return 0;
            }, queue: deal.Game.Id);

            // The writes queue behind a busy one, so they share its batch: the second is rolled back to its savepoint alone.
            var release = new TaskCompletionSource();
            var blocker = database.WriteAsync(async _ => await release.Task.ContinueWith(_ => 0), queue: deal.Game.Id);
            var kept = database.WriteAsync(db => PlayTurnAsync(db, cache, deal, fail: false), queue: deal.Game.Id);
            var undone = database.WriteAsync(db => PlayTurnAsync(db, cache, deal, fail: true), queue: deal.Game.Id);
            var next = database.WriteAsync(db => PlayTurnAsync(db, cache, deal, fail: false), queue: deal.Game.Id);
            release.SetResult();
            await blocker;
            await kept;
            await Assert.ThrowsAsync<InvalidOperationException>(() => undone);
            await next;
            var (cached, replayed, stored, game) = await database.WriteAsync(async db =>
            {
                var game = await db.Games.SingleAsync();
                var record = await cache.OfAsync(db, game);
                return (Cached: Named(record.Steps), Replayed: Named(record.Replay(game).Pile), Stored: await db.GameCardEvents.OrderBy(c => c.Sequence).ToListAsync(), Game: game);
            }, queue: deal.Game.Id);

            Assert.Equal(Named(stored), cached);
            Assert.Equal(Named(GameReplay.Of(game, stored).Pile), replayed);
            Assert.Equal(2 * ServerDeal.HandSize + 1 + 2 + 2, stored.Count);
            Assert.Equal(stored[^1].Sequence, game.Sequence);
            Assert.Equal(Enumerable.Range(1, stored.Count).Select(i => stored[0].Sequence + i - 1), stored.Select(s => s.Sequence));
        }
        finally
        {
            if (postgres != null) await PostgresTestDatabase.DropAsync(postgres);
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>One seat draws from the closed deck and discards, in the cached deal and, as the server writes steps, in the database.</summary>
    private static async Task<int> PlayTurnAsync(AppDbContext db, DealRecordCache cache, ScriptedDeal deal, bool fail)
    {
        var game = await db.Games.SingleAsync();
        var record = await cache.OfAsync(db, game);
        deal.Game = game;
        deal.DrawAndDiscard(record, "u0");
        await GameStepRows.WriteAsync(db, game, record.TakeUnwritten());
        await db.SaveChangesAsync();
        return fail ? throw new InvalidOperationException("undone") : 0;
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(6, 3)]
    [InlineData(6, 4)]
    public void EveryStepLeavesTheDealAFullReplayGives(int seats, int seed)
    {
        var deal = new ScriptedDeal(seats, seed);
        var record = new DealRecord(deal.Game, []);
        deal.Record(record, Step(deal.Game, CardEventKinds.Joker, "", "0", JokerIndex.ToString()));
        deal.Game.JokerCard = JokerIndex;
        deal.DealHands(record);
        AssertAgrees(deal, record);

        for (var turn = 0; turn < 300; turn++)
        {
            deal.PlayTurn(record);
            AssertAgrees(deal, record);
        }
        Assert.True(deal.Refills > 0, "the script never emptied the closed deck");
        Assert.True(deal.EarlyDiscards > 0, "the script never posted a discard before its draw");
    }

    private static void AssertAgrees(ScriptedDeal deal, DealRecord record)
    {
        var full = GameReplay.Of(deal.Game, record.Steps);
        var followed = record.Replay(deal.Game);
        foreach (var seat in deal.Seats) Assert.Equal(Named(full.HandOf(seat)), Named(followed.HandOf(seat)));
        Assert.Equal(Named(full.Pile), Named(followed.Pile));
        Assert.Equal(full.ClosedDeck.Out.Order(), followed.ClosedDeck.Out.Order());
        foreach (var candidate in deal.Candidates(full))
            foreach (var hostPlaysBot in new[] { false, true })
                Assert.Equal(GameReplay.Refusal(deal.Game, record.Steps, candidate, hostPlaysBot), record.Refusal(deal.Game, candidate, hostPlaysBot));
    }

    private static List<(string, string)> Named(IEnumerable<GameCardEvent> cards) => cards.Select(c => (c.DakId, c.CardId)).ToList();

    private static GameCardEvent Step(GameRecord game, string kind, string userId, string dak, string card, bool fromDrop = false) => new()
    {
        GameId = game.Id, Deal = game.Deal, Sequence = game.Sequence + 1, Kind = kind, UserId = userId, DakId = dak, CardId = card, FromDrop = fromDrop,
    };

    /// <summary>A deal played by a seeded script, every step posted the way some client may post it.</summary>
    private sealed class ScriptedDeal(int seats, int seed)
    {
        private readonly Random random = new(seed);

        /// <summary>The game's row, as the write in hand has it.</summary>
        public GameRecord Game { get; set; } = new() { Id = "g", MaxPlayers = seats, Deal = 1, Sequence = 40 };

        public string[] Seats { get; } = Enumerable.Range(0, seats).Select(s => "u" + s).ToArray();

        public int Refills { get; private set; }

        public int EarlyDiscards { get; private set; }

        private int turn;

        public void Record(DealRecord record, GameCardEvent step)
        {
            Game.Sequence = step.Sequence;
            record.Add(step);
        }

        public void DealHands(DealRecord record)
        {
            for (var round = 0; round < ServerDeal.HandSize; round++)
                foreach (var seat in Seats) Record(record, FromClosedDeck(record, CardEventKinds.Dealt, seat));
            Record(record, FromClosedDeck(record, CardEventKinds.Open, ""));
        }

        public void PlayTurn(DealRecord record)
        {
            var seat = Seats[turn++ % Seats.Length];
            var replay = GameReplay.Of(Game, record.Steps);
            var left = replay.ClosedDeck.Left;
            switch (random.Next(6))
            {
                case 0:
                    // The discard of the card about to be drawn arrives first.
                    var draw = FromClosedDeck(record, CardEventKinds.Pick, seat);
                    EarlyDiscards++;
                    Record(record, Step(Game, CardEventKinds.Drop, seat, draw.DakId, draw.CardId));
                    draw.Sequence = Game.Sequence + 1;
                    Record(record, draw);
                    break;
                case 1 when replay.Pile.Count > 0:
                    var top = replay.Pile[^1];
                    Record(record, Step(Game, CardEventKinds.Pick, seat, top.DakId, top.CardId, fromDrop: true));
                    Discard(record, seat);
                    break;
                case 2 when left > 1:
                    // A discard of a card the seat never held, with no draw after it; it leaves a card for the draw that refills.
                    var stray = replay.ClosedDeck.Cards()[^1];
                    Record(record, Step(Game, CardEventKinds.Drop, seat, stray.Dak, stray.Card));
                    break;
                default:
                    DrawAndDiscard(record, seat);
                    break;
            }
            if (GameReplay.Of(Game, record.Steps).ClosedDeck.Left > left) Refills++;
        }

        /// <summary>Steps a client may post next: a pile draw, and discards of a held card and of one never held.</summary>
        public IEnumerable<GameCardEvent> Candidates(GameReplay full)
        {
            var seat = Seats[turn % Seats.Length];
            if (full.Pile.Count > 0) yield return Step(Game, CardEventKinds.Pick, seat, full.Pile[^1].DakId, full.Pile[^1].CardId, fromDrop: true);
            if (full.HandOf(seat) is { Count: > 0 } hand) yield return Step(Game, CardEventKinds.Drop, seat, hand[0].DakId, hand[0].CardId);
            if (full.ClosedDeck.Cards() is { Count: > 0 } deck) yield return Step(Game, CardEventKinds.Drop, seat, deck[0].Dak, deck[0].Card);
        }

        public void DrawAndDiscard(DealRecord record, string seat)
        {
            Record(record, FromClosedDeck(record, CardEventKinds.Pick, seat));
            Discard(record, seat);
        }

        private void Discard(DealRecord record, string seat)
        {
            var hand = GameReplay.Of(Game, record.Steps).HandOf(seat);
            var card = hand[random.Next(hand.Count)];
            Record(record, Step(Game, CardEventKinds.Drop, seat, card.DakId, card.CardId));
        }

        private GameCardEvent FromClosedDeck(DealRecord record, string kind, string seat)
        {
            var deck = GameReplay.Of(Game, record.Steps).ClosedDeck.Cards();
            var (dak, card) = deck[random.Next(deck.Count)];
            return Step(Game, kind, seat, dak, card);
        }
    }
}
