/*
 * Cuts the host off while a bot has the turn and checks that the next host finishes that turn with
 * a single discard. The people's turns are played until a bot's comes up, and the witness's pile
 * and turn count are taken before the cut as the baseline. After the takeover the players who
 * stayed are compared with each other; then the old host returns, and its copies of the pile,
 * catalogue and bot hands must still match after further bot turns.
 */
using Rummy.Bots;
using Rummy.Cards;
using Tessaravond.Game.Tests.Reconnection.Support;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Reconnection;

public sealed class HostDropDuringBotTurnTests : IAsyncLifetime
{
    private const int Host = 0;
    private DroppingTable dropping = null!;

    private TableHarness Table => dropping.Table;

    public async Task InitializeAsync() => dropping = await DroppingTable.StartAsync(Host);

    public async Task DisposeAsync() => await dropping.DisposeAsync();

    [Fact]
    public void TheNewHostTakesOverTheBotWhoseTurnItIsAndItDiscardsOnce()
    {
        Table.OpenTable(style: "online", maxPlayers: 6);
        dropping.RunUntil(() => Table.Total(p => p.BotSeatings) >= 3 && Table.Total(p => p.Turns.Count) >= 3, 120, "bots join and the deal starts");
        var witness = dropping.Witness;
        PlayHumansUntilABotsTurn(witness);
        // Empty entries are removed so that an empty pile counts as 0 cards; a plain Split would
        // give 1.
        var pileBefore = witness.Do(witness.DiscardPile).Split(',', StringSplitOptions.RemoveEmptyEntries).Length;
        var turnsBefore = witness.Probe.Turns.Count;

        dropping.Cut(serverUnreachable: false);
        dropping.UntilSessionGone();
        dropping.RunUntil(() => Table.Total(p => p.HostTakeovers) == 1, 30, "another client becomes host");
        // The takeover itself must not end the bot's turn, or the pile count below would cover
        // more than one turn.
        Assert.Equal(turnsBefore, witness.Probe.Turns.Count);
        dropping.RunUntil(() => witness.Probe.Turns.Count > turnsBefore, 60, "the bot's turn ends");
        // Only the witness was waited for; this second lets the discard show on the other client
        // too.
        dropping.Advance(1);

        var stayed = Table.Players.Where(p => p != dropping.Dropper).ToList();
        // From a pile of 4 this wants 5: a 6 would mean the bot discarded twice, a 4 that its
        // discard was lost.
        Assert.All(stayed, p => Assert.Equal(pileBefore + 1, p.Do(p.DiscardPile).Split(',', StringSplitOptions.RemoveEmptyEntries).Length));
        AssertAgree(stayed);

        dropping.Restore();
        dropping.RunUntil(() => dropping.Dropper.Screen != null && dropping.Dropper.Table.gameStarted && !dropping.OthersSeeDropperOffline(), 30, "the old host is back at the table");
        dropping.Advance(2);
        var back = dropping.Dropper;
        Assert.Equal(witness.Do(witness.CatalogueFlags), back.Do(back.CatalogueFlags));
        Assert.Equal(witness.Do(witness.DiscardPile), back.Do(back.DiscardPile));
        AssertAgree(Table.Players);

        // The copies the old host was given keep step with the bots' next moves.
        var refusalsBefore = back.Probe.Refusals.Count;
        turnsBefore = witness.Probe.Turns.Count;
        PlayHumansUntilABotsTurn(witness);
        // At least two more turns since the new baseline, which was taken before the people's
        // moves, so theirs count as well.
        dropping.RunUntil(() => witness.Probe.Turns.Count > turnsBefore + 1, 60, "the bot's next turn ends");
        dropping.Advance(2);
        AssertAgree(Table.Players);
        Assert.Empty(back.Probe.Refusals.Skip(refusalsBefore));
    }

    private void PlayHumansUntilABotsTurn(TablePlayer witness)
    {
        // Taken first so that only a bot turn starting after this call ends the wait. Each poll
        // makes at most one person's move, then looks again.
        var botTurns = witness.Probe.TurnsOf("_Bot_");
        dropping.RunUntil(() =>
        {
            if (witness.Probe.TurnsOf("_Bot_") > botTurns) return true;
            var mover = Table.Players.FirstOrDefault(p => p.Hand.myTurn);
            if (mover != null)
            {
                Table.DrawFromClosedDeck(mover);
                Table.Discard(mover, mover.Hand.lastPickedCard!.GetComponent<Card>()!);
            }
            return false;
        }, 120, "a bot's turn");
    }

    /// <summary>
    /// Compares each player with the first in the list. When the list is Table.Players, the first
    /// is the old host, so its rebuilt copies are the reference.
    /// </summary>
    private static void AssertAgree(List<TablePlayer> players)
    {
        var reference = players[0];
        foreach (var other in players.Skip(1))
        {
            Assert.Equal(reference.Do(reference.CatalogueFlags), other.Do(other.CatalogueFlags));
            Assert.Equal(reference.Do(reference.DiscardPile), other.Do(other.DiscardPile));
            Assert.Equal(BotGroups(reference), BotGroups(other));
        }
    }

    /// <summary>
    /// Bots are sorted by id so that the order of seats on a client does not matter. The order of
    /// cards within a group does: the same cards arranged differently count as a mismatch.
    /// </summary>
    private static List<string> BotGroups(TablePlayer player) => player.Do(() =>
        player.Table.controllers.Where(c => c.IsBot).OrderBy(c => c.UserId).Select(c =>
        {
            var bot = c.Node.GetComponent<BotPlayer>()!;
            return c.UserId + " " + string.Join(" | ", new[] { bot.cardGroup1, bot.cardGroup2, bot.cardGroup3, bot.cardGroup4 }.Select(g => string.Join(",", g.Select(card => card.dakName + ":" + card.name))));
        }).ToList());
}
