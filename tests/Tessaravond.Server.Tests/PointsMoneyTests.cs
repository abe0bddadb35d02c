/*
 * Checks how a points table settles money on a live server, with the same tests run against two
 * databases through the subclasses at the end. StartedTableAsync funds players with 100 each,
 * seats them and starts the table; a test then scripts hands, declares a winner and lets players
 * debit losses and credit winnings. Balances are read as pairs of deposit and winnings. Tests that
 * settle a table in full expect its escrow to be empty and closed, and the tests that call
 * Audit.AssertCleanAsync do so last, after every movement.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

public abstract class PointsMoneyTests(DatabaseKind database) : LiveServerPerTest(database)
{
    /// <summary>
    /// The parameter is the index at which the credit is inserted among the two debits, so the
    /// claim arrives before, between or after the losses. The outcome must be the same: 10 + 40
    /// lost is 50, less 10% commission is 45.
    /// </summary>
    [SkippableTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public async Task TheWinnerIsPaidTheLossesLessCommissionWhateverTheOrderOfArrival(int creditPosition)
    {
        var table = await StartedTableAsync("0.5", 3);
        var (winner, a, b) = (table.Players[0], table.Players[1], table.Players[2]);
        await table.DealWinnerAsync(winner.UserId);
        await table.DeclareWinnerAsync();
        var steps = new List<Func<Task>> { async () => Ok(await a.Debit("10")), async () => Ok(await b.Debit("40")) };
        steps.Insert(creditPosition, async () => Ok(await winner.Credit("45")));
        foreach (var step in steps) await step();

        Assert.Equal((100m, 45m), await winner.BalancesAsync());
        Assert.Equal((90m, 0m), await a.BalancesAsync());
        Assert.Equal((60m, 0m), await b.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        // The board shows only the first six characters of the mobile number followed by XXXX, and
        // counts the 45 won rather than the full balance.
        var leader = (await a.Get("api/leader-board"))["leader_board"]![0]!;
        Assert.Equal((winner.Mobile[..6] + "XXXX", 45m), (leader["name"]!.GetValue<string>(), leader["winning_amount"]!.GetValue<decimal>()));
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task AWinnerWhoseLoserNeverPaysGetsTheLossesThatArrivedWhenTheGameCloses()
    {
        // Only one of the two losers pays, so the claim of 45 cannot be met from the 10 that
        // arrived, and it waits until the idle closer ends the game.
        var table = await StartedTableAsync("0.5", 3);
        var (winner, payer) = (table.Players[0], table.Players[1]);
        await table.DealWinnerAsync(winner.UserId);
        await table.DeclareWinnerAsync();
        Ok(await payer.Debit("10"));
        Ok(await winner.Credit("45"));
        var closer = Server.Services.GetRequiredService<Tessaravond.Server.Money.IdleGameCloser>();

        // Five idle minutes are too few for the closer; together with the later six they make
        // eleven, which is enough. The claim has added no winnings yet, though the winner's
        // deposit already reads 100.
        Server.Clock.Advance(TimeSpan.FromMinutes(5));
        Assert.Equal(0, await closer.CloseIdleGamesAsync());
        Assert.Equal((100m, 0m), await winner.BalancesAsync());

        Server.Clock.Advance(TimeSpan.FromMinutes(6));
        Assert.Equal(1, await closer.CloseIdleGamesAsync());
        // The payout is cut to what was collected: 10 less 10% is 9. The wallet line must show the
        // 9 paid, not the 45 claimed.
        Assert.Equal((100m, 9m), await winner.BalancesAsync());
        var line = (await winner.Get("api/all-wallet-transaction"))["transactions"]![0]!;
        Assert.Equal(("success", 9m), (line["status"]!.GetValue<string>(), line["amount"]!.GetValue<decimal>()));
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task AWinningClaimedBeforeTheDeclarersLastDiscardArrivesIsPaidOnceTheRecordSettlesTheDeal()
    {
        var table = await StartedTableAsync("1", 2);
        var (winner, loser) = (table.Players[0], table.Players[1]);
        await table.DealAsync((winner.UserId, ValidHand, "0"), (loser.UserId, SeventeenPointHand, "0"));
        // Drawing a card leaves the declarer with fourteen recorded cards, and the win is declared
        // before the discard that would bring the hand back to thirteen. The claim of 15.3 is the
        // loser's 17 points at a fee of 1, less 10%.
        await table.DrawAsync(winner, winner.UserId, "0", "9");
        await table.DeclareWinnerAsync();

        Ok(await winner.Credit("15.3"));
        Ok(await loser.Debit("17"));
        // Fourteen recorded cards decide nothing yet: the claim waits, and so does the claimant's hold.
        Assert.Equal((20m, 0m), await winner.BalancesAsync());
        // The late discard completes the record. The claim is then paid when the idle closer runs,
        // and the 80 held from the winner returns, taking the deposit from 20 to 100.
        Ok(await winner.Post("game-state/game/drop-card", ("gameId", table.Name), ("userId", winner.UserId), ("dakId", "0"), ("cardId", "9")));
        Server.Clock.Advance(TimeSpan.FromMinutes(11));
        Assert.Equal(1, await Server.Services.GetRequiredService<Tessaravond.Server.Money.IdleGameCloser>().CloseIdleGamesAsync());

        Assert.Equal((100m, 15.3m), await winner.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task AFullTablesLossesAndWinningArrivingTogetherAllApplyWithoutAConflict()
    {
        var table = await StartedTableAsync("1", 6);
        await table.DealWinnerAsync(table.Players[0].UserId);
        await table.DeclareWinnerAsync();
        var writes = Server.Services.GetRequiredService<Database>();
        // The count is taken after the start and the declaration, so only retries caused by the
        // simultaneous settlements below can change it.
        var retried = writes.RetriedWrites;

        // The credit is an argument to Append and so starts at once, while Select is lazy and
        // starts the five debits only when Task.WhenAll enumerates them. No move waits for
        // another. Five losses of 10 less 10% give the 45.
        var moves = table.Players.Skip(1).Select(p => p.Debit("10")).Append(table.Players[0].Credit("45"));
        foreach (var answer in await Task.WhenAll(moves)) Ok(answer);

        Assert.Equal(retried, writes.RetriedWrites);
        Assert.Equal((100m, 45m), await table.Players[0].BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task ALosingBotPaysAtLeastWhatItsRecordedHandCountsWhateverTheHostReports()
    {
        var table = await StartedTableAsync("1", 3, humans: 2, bots: 1);
        var (winner, loser) = (table.Players[0], table.Players[1]);
        // The bot's recorded hand counts 17 points. With the human's 20 that makes 37, and less
        // 10% it gives the 33.3 claimed, which stays unpaid until the bot's loss is reported.
        await table.DealAsync((winner.UserId, ValidHand, "0"), (table.Bots[0], SeventeenPointHand, "0"));
        await table.DeclareWinnerAsync();
        Ok(await loser.Debit("20"));
        Ok(await winner.Credit("33.3"));
        Assert.Equal((100m, 0m), await winner.BalancesAsync());
        // The host reports a loss of only 5 for the bot. Had that figure been used, the winner
        // could get no more than 22.5; the recorded 17 is charged instead.
        Ok(await table.ReportAsync(table.Bots[0], "5", "-5"));
        Assert.Equal((100m, 33.3m), await winner.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task AWinningBotIsCollectedByTheHouse()
    {
        var table = await StartedTableAsync("1", 2, humans: 1, bots: 1);
        await table.DealWinnerAsync(table.Bots[0]);
        await table.DeclareWinnerAsync();
        // No player credits a bot's win. The host reports it as 18, which is the 20 lost less 10%,
        // and the report comes before the host's own debit has arrived.
        Ok(await table.ReportAsync(table.Bots[0], "0", "18"));
        Ok(await table.Host.Debit("20"));
        Assert.Equal((80m, 0m), await table.Host.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task EveryBrokenRuleIsRefusedAndMovesNothing()
    {
        var table = await StartedTableAsync("1", 3, start: false);
        var (winner, loser, other) = (table.Players[0], table.Players[1], table.Players[2]);
        // A loss cannot be debited before the table starts, nor a win credited before one is
        // declared. At a fee of 1 the largest loss is 80, so 81 is refused.
        Refused(await loser.Debit("20"));
        await table.StartAsync();
        Refused(await winner.Credit("10"));
        Refused(await loser.Debit("81"));
        Ok(await loser.Debit("20", "18122026020512"));
        // The new transaction id makes this a second loss rather than a resubmission, and a seat
        // settles only once.
        Refused(await loser.Debit("5", "18122026020510"));
        await table.DealWinnerAsync(winner.UserId);
        await table.DeclareWinnerAsync();
        Refused(await loser.Credit("10"));
        // The claim is beyond anything the table could hold: 20 paid plus at most 80 from the open
        // seat is 100, even before commission.
        Refused(await winner.Credit("200"));
        var outsider = await Server.SignUpAsync();
        Refused(await outsider.Debit("1"));
        Refused(await outsider.Credit("1"));
        // The 20 already collected covers this claim, since 20 less 10% is 18, so it is paid
        // without waiting for the third seat. A further claim under a new id is refused.
        Ok(await winner.Credit("18"));
        Refused(await winner.Credit("1", transactionId: "18122026020511"));
        Refused(await other.Credit("1"));

        Assert.Equal((100m, 18m), await winner.BalancesAsync());
        Assert.Equal((80m, 0m), await loser.BalancesAsync());
        // The seat that has not settled still has its largest loss held.
        Assert.Equal((20m, 0m), await other.BalancesAsync());
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableTheory]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("-5")]
    [InlineData("0")]
    [InlineData("NaN")]
    [InlineData("1e3")]
    [InlineData("12,5")]
    [InlineData("99999999999999999999999999999")]
    public async Task MalformedAmountsAreRefusals(string amount)
    {
        var table = await StartedTableAsync("1", 2, humans: 2);
        // The balances are read after the start, so they already include the hold. Comparing with
        // them shows that a refused amount neither takes money nor releases the hold.
        var before = await table.Players[1].BalancesAsync();
        Refused(await table.Players[1].Debit(amount));
        Refused(await table.Players[1].Credit(amount));
        Assert.Equal(before, await table.Players[1].BalancesAsync());
    }

    [SkippableFact]
    public async Task AResubmittedRequestAppliesOnceAndGetsTheSameAnswer()
    {
        var table = await StartedTableAsync("1", 2, humans: 2);
        var first = await table.Players[1].Debit("30");
        // The same request sent twice must return the stored outcome, not a refusal. The settled
        // loss replaces the hold of 80, so 100 becomes 70; a second application would leave 40.
        var again = await table.Players[1].Debit("30");
        Assert.Equal(first.ToJsonString(), again.ToJsonString());
        Assert.Equal((70m, 0m), await table.Players[1].BalancesAsync());
    }

    /// <summary>
    /// Seats as many humans as maxPlayers unless humans is given. The grant of 100 comes before the
    /// start because starting holds each player's largest loss, which is 80 at a fee of 1. Pass
    /// start: false to test what is allowed before play.
    /// </summary>
    private async Task<TestTable> StartedTableAsync(string fee, int maxPlayers, int? humans = null, int bots = 0, bool start = true)
    {
        var players = new List<TestPlayer>();
        for (var i = 0; i < (humans ?? maxPlayers); i++)
        {
            var player = await Server.SignUpAsync();
            await Audit.GrantAsync(Server, player, 100m, 0m);
            players.Add(player);
        }
        var table = await TestTable.OpenAsync(Server, "points", fee, maxPlayers, players, bots);
        await table.SeatBotsAsync();
        if (start) await table.StartAsync();
        return table;
    }
}

/// <summary>
/// xUnit does not run an abstract class, so the inherited tests run only through these subclasses,
/// one per database kind.
/// </summary>
public sealed class PointsMoneyTestsOnSqlite() : PointsMoneyTests(DatabaseKind.Sqlite);

public sealed class PointsMoneyTestsOnPostgres() : PointsMoneyTests(DatabaseKind.Postgres);
