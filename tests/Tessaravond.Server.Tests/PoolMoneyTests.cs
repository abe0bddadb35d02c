/*
 * Checks tables where a fixed entry fee is paid before play and the pot goes to the match winner
 * or is split among survivors. TableAsync opens a table with funded players but neither seats bots
 * nor starts it, so each test chooses its own order of debits, seating and start. Splits use
 * PlayDealsOutAsync to record two deals that eliminate some players. Refunds, abandoned tables and
 * simultaneous fees are covered too, with escrow and balances checked afterwards.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

public abstract class PoolMoneyTests(DatabaseKind database) : LiveServerPerTest(database)
{
    [SkippableFact]
    public async Task TheMatchWinnerTakesEverySeatsFeeLessCommissionWithBotsStakedByTheHouse()
    {
        // Four fees of 100 make 400, and less 10% that is 360, although only two humans pay; the
        // bots' stakes enter when they are seated. The winner's own fee stays spent, so the
        // deposit remains at 100.
        var table = await TableAsync("pool", "100", 4, humans: 2, bots: 2);
        foreach (var player in table.Players) Ok(await player.Debit("100"));
        await table.SeatBotsAsync();
        await table.StartAsync();
        await table.DealWinnerAsync(table.Players[1].UserId);
        await table.DeclareWinnerAsync();
        Ok(await table.Players[1].Credit("360"));
        Assert.Equal((100m, 360m), await table.Players[1].BalancesAsync());
        Assert.Equal((100m, 0m), await table.Players[0].BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task ASplitPaysEachShareAndEmptiesTheEscrow()
    {
        var table = await TableAsync("pool", "100", 3, humans: 3);
        foreach (var player in table.Players) Ok(await player.Debit("100"));
        await table.StartAsync();
        await PlayDealsOutAsync(table, survivors: 2);
        // A pot of 270 with one lower band: 100 + 170 / 2, and 170 / 2.
        Ok(await table.Players[0].Credit("185"));
        // The first share must leave the escrow open, because the second survivor has yet to
        // collect. The shares of 185 and 85 add up to exactly 270, so the last one empties it with
        // nothing left over.
        Assert.False((await table.EscrowAsync()).Closed);
        Ok(await table.Players[1].Credit("85"));
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task AThreeWaySplitsRoundingRemainderGoesToTheRakeWithTheLastShare()
    {
        // Five of the six seats are taken, and the pot counts only the five fees: 50 less 10% is
        // 45.
        var table = await TableAsync("pool", "10", 6, humans: 5);
        foreach (var player in table.Players) Ok(await player.Debit("10"));
        await table.StartAsync();
        await PlayDealsOutAsync(table, survivors: 3);
        // A pot of 45 with one lower band: 10 + 35 / 3, and twice 35 / 3, each rounded down to paise.
        Ok(await table.Players[0].Credit("21.66"));
        Ok(await table.Players[1].Credit("11.66"));
        Assert.False((await table.EscrowAsync()).Closed);
        Ok(await table.Players[2].Credit("11.66"));

        Assert.Equal((0L, true), await table.EscrowAsync());
        Assert.Equal((190m, 21.66m), await table.Players[0].BalancesAsync());
        // The shares paid are 21.66 + 11.66 + 11.66 = 44.98, so the rake gets 5.02: the 5 of
        // commission plus the 0.02 lost by rounding down. This can be checked only after the last
        // share, when the remainder moves.
        Assert.Equal(MoneyUnits.ToUnits(50m - 44.98m), await table.RakeAsync());
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task AFullTablesEntryFeesArrivingTogetherAllApplyWithoutAConflict()
    {
        var table = await TableAsync("pool", "100", 6, humans: 6);
        var writes = Server.Services.GetRequiredService<Database>();
        var retried = writes.RetriedWrites;

        // Task.WhenAll enumerates the lazy Select and starts all six debits before awaiting any,
        // so they compete for the same escrow. The retry count must not move.
        foreach (var answer in await Task.WhenAll(table.Players.Select(p => p.Debit("100")))) Ok(answer);

        Assert.Equal(retried, writes.RetriedWrites);
        // Before the start the full fees sit in escrow, still open, with no commission taken.
        Assert.Equal((MoneyUnits.ToUnits(600m), false), await table.EscrowAsync());
        foreach (var player in table.Players) Assert.Equal((100m, 0m), await player.BalancesAsync());
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task TheEntryFeeIsTheTablesFeeOncePerMatchEvenAcrossDeals()
    {
        var table = await TableAsync("deals", "50", 2, humans: 2);
        var player = table.Players[1];
        Refused(await player.Debit("40"));
        Ok(await player.Debit("50"));
        // Creating the game again for the same room stands for the next deal of the match. The fee
        // paid earlier still counts, so a second debit is refused even under a new transaction id.
        Ok(await table.Host.Post("game-state/game/create", ("gameId", table.Name), ("userId", table.Host.UserId)));
        Refused(await player.Debit("50", "18122026020600"));
        Assert.Equal((150m, 0m), await player.BalancesAsync());
    }

    [SkippableFact]
    public async Task ARefundReturnsWhatWasPaidOnceAndOnlyBeforeTheStart()
    {
        var table = await TableAsync("pool", "100", 3, humans: 3);
        var (leaver, stayer, late) = (table.Players[0], table.Players[1], table.Players[2]);
        Ok(await leaver.Debit("100"));
        // Crediting the deposit balance asks for a refund. It must match the fee paid, so 150 is
        // refused and 100 accepted; repeating it under a new id fails, as does a refund for a
        // player who never paid.
        Refused(await leaver.Credit("150", "deposit_balance"));
        Ok(await leaver.Credit("100", "deposit_balance"));
        Refused(await leaver.Credit("100", "deposit_balance", "18122026020600"));
        Refused(await stayer.Credit("100", "deposit_balance"));
        Ok(await late.Debit("100"));
        await table.StartAsync();
        // This player has paid like the first, but the table has started, so the stake is
        // committed and the deposit stays at 100.
        Refused(await late.Credit("100", "deposit_balance"));
        Assert.Equal((200m, 0m), await leaver.BalancesAsync());
        Assert.Equal((100m, 0m), await late.BalancesAsync());
        await Audit.AssertCleanAsync(Server);
    }

    [SkippableFact]
    public async Task AnAbandonedTableGivesEveryStakeBack()
    {
        var table = await TableAsync("pool", "100", 3, humans: 2, bots: 1);
        Ok(await table.Players[0].Debit("100"));
        await table.SeatBotsAsync();
        // The table never starts, so after three idle hours the closer refunds the stakes instead
        // of paying a winner. The bot's stake leaves as well, or the escrow would not be zero.
        Server.Clock.Advance(TimeSpan.FromHours(3));
        await ((Tessaravond.Server.Money.IdleGameCloser)Server.Services.GetService(typeof(Tessaravond.Server.Money.IdleGameCloser))!).CloseIdleGamesAsync();
        Assert.Equal((200m, 0m), await table.Players[0].BalancesAsync());
        Assert.Equal("success", (await table.Players[0].Get("api/all-wallet-transaction"))["transactions"]![0]!["status"]!.GetValue<string>());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(Server);
    }

    /// <summary>
    /// Two deals won by the first player. The other survivors end in the upper half below the limit (a wrong show,
    /// then 17 points); every later player is out of the pool by two wrong shows.
    /// </summary>
    private static async Task PlayDealsOutAsync(TestTable table, int survivors)
    {
        for (var deal = 0; deal < 2; deal++)
        {
            if (deal > 0) await table.NextDealAsync();
            // The first deal gives a hand to the first player alone and wrong shows to the rest;
            // the second gives hands to the survivors. With five players and three survivors,
            // players four and five get two wrong shows, players two and three only one.
            var dealtIn = deal == 0 ? 1 : survivors;
            // The second and third players receive the same cards, told apart only by the last
            // value. A fourth survivor would get an exact duplicate of the third's hand, so keep
            // survivors at three or fewer.
            await table.DealAsync(table.Players.Take(dealtIn).Select((p, i) => (p.UserId, i == 0 ? ValidHand : SeventeenPointHand, i < 2 ? "0" : "1")).ToArray());
            foreach (var player in table.Players.Skip(dealtIn)) await table.WrongShowAsync(player);
            await table.DeclareWinnerAsync();
        }
    }

    /// <summary>
    /// Funds each player with 200, enough for one fee of 100 with as much left over, so that a
    /// second charge would show in the balance instead of failing for lack of money.
    /// </summary>
    private async Task<TestTable> TableAsync(string mode, string fee, int maxPlayers, int humans, int bots = 0)
    {
        var players = new List<TestPlayer>();
        for (var i = 0; i < humans; i++)
        {
            var player = await Server.SignUpAsync();
            await Audit.GrantAsync(Server, player, 200m, 0m);
            players.Add(player);
        }
        return await TestTable.OpenAsync(Server, mode, fee, maxPlayers, players, bots);
    }
}

/// <summary>
/// These subclasses carry the inherited tests to each database; a test added to the base class runs
/// on both.
/// </summary>
public sealed class PoolMoneyTestsOnSqlite() : PoolMoneyTests(DatabaseKind.Sqlite);

public sealed class PoolMoneyTestsOnPostgres() : PoolMoneyTests(DatabaseKind.Postgres);
