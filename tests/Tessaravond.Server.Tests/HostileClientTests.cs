/*
 * Sets up game tables on a live server, fixes the hands where cards matter, then posts false
 * claims, debits and bot reports and compares the balances with amounts worked out from those
 * hands. TableAsync signs up the players and opens the table; a test then takes the fees where the
 * mode needs them, starts the game, deals, declares the winner and lets the players claim.
 * Winnings come to nine tenths of what was staked or lost. In a balance pair, debits and returned
 * fees move the first number and prizes the second. An accepted answer does not mean the posted
 * amount was moved, so the balances carry the real check.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Money;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests;

/// <summary>
/// Modified clients speaking the API and the game-state server directly, each trying to take money the recorded
/// cards do not give them: every attempt is refused, the honest players are paid what the cards say, and the audit,
/// entitlement included, stays clean.
/// </summary>
public sealed class HostileClientTests : IAsyncLifetime
{
    private LiveServer server = null!;

    /// <summary>
    /// xUnit builds a new instance of the class for each test and theory row, so each starts its
    /// own server; the posting counts below rely on that.
    /// </summary>
    public async Task InitializeAsync() => server = await LiveServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    // 1. Claims by anyone in the room.

    [Fact]
    public async Task APointsLoserAndAnUnseatedMemberClaimingFirstAreRefusedAndTheDeclarerIsPaidTheLosses()
    {
        var table = await TableAsync("points", "1", 3, humans: 3);
        var (winner, loser, leaver) = (table.Players[0], table.Players[1], table.Players[2]);
        var member = await PlayerAsync();
        PublishWithMember(table, member);
        await table.DealAsync((winner.UserId, ValidHand, "0"), (loser.UserId, SeventeenPointHand, "0"), (leaver.UserId, SeventeenPointHand, "1"));
        await table.DeclareWinnerAsync();

        // 30.6 is the true prize, two losses of 17 points at 1 each, less a tenth: 34 x 0.9. The
        // amount is right, so these refusals turn on who is asking.
        Refused(await loser.Credit("30.6"));
        Refused(await member.Credit("30.6"));
        Ok(await loser.Debit("17"));
        Ok(await winner.Credit("30.6"));
        // The winner's claim is accepted but pays nothing yet: one of the two losses is still
        // open, and the prize arrives once the idle close has taken the leaver's 17.
        Assert.Equal((100m, 0m), await winner.BalancesAsync());

        // The other loser leaves without a word: the game settles that seat from its recorded hand.
        await CloseIdleGamesAsync();
        Assert.Equal((100m, 30.6m), await winner.BalancesAsync());
        Assert.Equal((83m, 0m), await leaver.BalancesAsync());
        Assert.Equal((100m, 0m), await member.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(server);
    }

    [Fact]
    public async Task AMemberWhoPaidButWasNeverSeatedCannotTakeAPoolPrize()
    {
        var table = await TableAsync("pool", "10", 3, humans: 2);
        var member = await PlayerAsync();
        PublishWithMember(table, member);
        foreach (var player in table.Players) Ok(await player.Debit("10"));
        Ok(await member.Debit("10"));
        await table.StartAsync();
        // The member has paid and is even dealt the winning hand, so the missing seat is what
        // keeps it from the 27, three fees of 10 less a tenth.
        await table.DealAsync((member.UserId, ValidHand, "0"), (table.Players[1].UserId, SeventeenPointHand, "0"));
        await table.DeclareWinnerAsync();

        Refused(await member.Credit("27"));
        Assert.Equal((90m, 0m), await member.BalancesAsync());
        await Audit.AssertCleanAsync(server);
    }

    [Fact]
    public async Task OneOfTwoSplitPlayersClaimingTheWholePotGetsOnlyItsShare()
    {
        var table = await TableAsync("pool", "100", 3, humans: 3);
        var (first, second, third) = (table.Players[0], table.Players[1], table.Players[2]);
        foreach (var player in table.Players) Ok(await player.Debit("100"));
        await table.StartAsync();
        await table.DealAsync((first.UserId, ValidHand, "0"));
        // A wrong show costs 80 points here, which leaves both players below 101 after this deal,
        // so a second deal is needed to put the third player out.
        await table.WrongShowAsync(second);
        await table.WrongShowAsync(third);
        await table.DeclareWinnerAsync();
        await table.NextDealAsync();
        await table.DealAsync((first.UserId, ValidHand, "0"), (second.UserId, SeventeenPointHand, "0"));
        await table.WrongShowAsync(third);
        await table.DeclareWinnerAsync();

        // Scores 0 and 97 below 101, the third out at 160: a pot of 270 splits 100 + 85 and 85.
        Refused(await third.Credit("270"));
        // Accepted although it asks for the whole pot: the posted amount does not set the payout,
        // and the balance below shows 85 credited.
        Ok(await second.Credit("270"));
        Ok(await first.Credit("185"));
        Assert.Equal((0m, 85m), await second.BalancesAsync());
        Assert.Equal((0m, 185m), await first.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(server);
    }

    // 2. The host's word about bots.

    [Theory]
    [InlineData("pool", "100", "online", "self")]
    [InlineData("pool", "100", "online", "player")]
    [InlineData("pool", "100000000", "online", "bot")]
    [InlineData("pool", "100", "personal", "bot")]
    [InlineData("deals", "7", "online", "bot")]
    public async Task AHostCannotMakeTheHouseStakeASeatThatIsNoPublicTablesBot(string mode, string fee, string style, string seat)
    {
        var table = await TableAsync(mode, fee, 6, humans: 2, style: style);
        // The first two rows pass off a person's id as a bot; the others use a bot id that fits
        // the seat and vary the fee, the table style or the mode instead.
        var id = seat switch { "self" => table.Host.UserId, "player" => table.Players[1].UserId, _ => "_Bot_2" };
        Refused(await table.Host.Post("game-state/game/add-player", table.Seat(id, 2, true)));
        // The host never paid a fee here, so asking for it back would be taking money from
        // nothing.
        Refused(await table.Host.Credit(fee, "deposit_balance"));
        Assert.Equal(0, await PostingsAsync(PostingKinds.HouseStake));
        await Audit.AssertCleanAsync(server);
    }

    [Fact]
    public async Task ABotCannotTakeASeatAPersonHolds()
    {
        var table = await TableAsync("pool", "100", 6, humans: 2);
        // Seats count from zero and the two people hold 0 and 1, so this bot is aimed at a taken
        // seat.
        Refused(await table.Host.Post("game-state/game/add-player", table.Seat("_Bot_1", 1, true)));
        // Seat 2 is free, yet _Bot_3 is refused there while _Bot_2 is accepted: the number in a
        // bot's id has to match its seat.
        Refused(await table.Host.Post("game-state/game/add-player", table.Seat("_Bot_3", 2, true)));
        Ok(await table.Host.Post("game-state/game/add-player", table.Seat("_Bot_2", 2, true)));
        Assert.Equal(1, await PostingsAsync(PostingKinds.HouseStake));
    }

    [Fact]
    public async Task AHostReportingItsBotsLostWithoutAValidDeclarationIsRefusedAndTheWinningBotIsTheHouses()
    {
        var table = await TableAsync("points", "1", 3, humans: 1, bots: 2);
        await table.SeatBotsAsync();
        await table.StartAsync();
        await table.DealAsync((table.Host.UserId, SeventeenPointHand, "0"), (table.Bots[0], ValidHand, "0"), (table.Bots[1], SeventeenPointHand, "1"));
        await table.DeclareWinnerAsync();

        // This bot holds the valid hand, so a reported loss contradicts the record; the same
        // report is accepted for the other bot, which did lose.
        Refused(await table.ReportAsync(table.Bots[0], "80", "-80"));
        Ok(await table.ReportAsync(table.Bots[1], "80", "-80"));
        // 144 is what the host would win had both bots lost 80: 160 less a tenth.
        Refused(await table.Host.Credit("144"));
        Ok(await table.Host.Debit("0.5"));
        // The winning bot collects the host's 17, taken in full although only 0.5 was posted, and
        // the other bot's 80: 97 less a tenth is 87.3.
        Ok(await table.ReportAsync(table.Bots[0], "0", "87.3"));

        Assert.Equal((83m, 0m), await table.Host.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(server);
    }

    // 3. Refund the fee, stay seated, claim.

    [Fact]
    public async Task APlayerWhoTookItsFeeBackCannotClaimThePrizeItsCardsWouldWin()
    {
        var table = await TableAsync("pool", "10", 2, humans: 2);
        var (refunded, payer) = (table.Players[0], table.Players[1]);
        Ok(await refunded.Debit("10"));
        // The fee goes back before the start, so the player keeps the seat and later the winning
        // hand, but has no stake in the pot.
        Ok(await refunded.Credit("10", "deposit_balance"));
        Ok(await payer.Debit("10"));
        await table.StartAsync();
        await table.DealAsync((refunded.UserId, ValidHand, "0"), (payer.UserId, SeventeenPointHand, "0"));
        await table.DeclareWinnerAsync();

        Refused(await refunded.Credit("18"));
        // The payer has a stake but the losing hand, so the 18, two fees less a tenth, is refused
        // to both.
        Refused(await payer.Credit("18"));
        Assert.Equal((100m, 0m), await refunded.BalancesAsync());
        await Audit.AssertCleanAsync(server);
    }

    // 4. A points loser picks its own loss.

    [Fact]
    public async Task APointsLoserPaysAtLeastWhatItsRecordedHandCountsAndOnlyOnce()
    {
        var table = await TableAsync("points", "1", 2, humans: 2);
        var (winner, loser) = (table.Players[0], table.Players[1]);
        await table.DealAsync((winner.UserId, ValidHand, "0"), (loser.UserId, SeventeenPointHand, "0"));
        await table.DeclareWinnerAsync();

        Ok(await loser.Debit("0.0001"));
        // The first debit already took the full 17 in place of the 0.0001 posted; a second one
        // going through would leave the loser at 66, not 83.
        Refused(await loser.Debit("17", "18122026020600"));
        Ok(await winner.Credit("15.3"));

        Assert.Equal((83m, 0m), await loser.BalancesAsync());
        Assert.Equal((100m, 15.3m), await winner.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(server);
    }

    // The prize of a match against bots.

    [Theory]
    [InlineData("pool", "54")]
    [InlineData("deals", "9")]
    public async Task APersonBeatingFiveBotsIsPaidEverythingStakedLessCommission(string mode, string honestClaim)
    {
        var table = await TableAsync(mode, "10", 6, humans: 1, bots: 5);
        Ok(await table.Host.Debit("10"));
        await table.SeatBotsAsync();
        await table.StartAsync();
        // One wrong show leaves a bot at 80, still inside a 101 pool; the second brings it to 160
        // and ends the match.
        for (var deal = 0; deal < 2; deal++)
        {
            if (deal > 0) await table.NextDealAsync();
            await table.DealAsync((table.Host.UserId, ValidHand, "0"));
            foreach (var bot in table.Bots) Ok(await table.Host.Post("game-state/game/drop-player", ("gameId", table.Name), ("userId", bot), ("wrongShow", "True")));
            await table.DeclareWinnerAsync();
        }
        // The deals row claims 9, a single fee less a tenth, yet both rows must pay 54, six stakes
        // of 10 less a tenth, so the payout cannot come from the claim.
        Ok(await table.Host.Credit(honestClaim));
        Assert.Equal((90m, 54m), await table.Host.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(server);
    }

    /// <summary>
    /// Gives each player a round 100 in the first balance and nothing in the second, the starting
    /// point for the expected pairs above.
    /// </summary>
    private async Task<TestPlayer> PlayerAsync()
    {
        var player = await server.SignUpAsync();
        await Audit.GrantAsync(server, player, 100m, 0m);
        return player;
    }

    private async Task<TestTable> TableAsync(string mode, string fee, int maxPlayers, int humans, int bots = 0, string style = "online")
    {
        var players = new List<TestPlayer>();
        for (var i = 0; i < humans; i++) players.Add(await PlayerAsync());
        var table = await TestTable.OpenAsync(server, mode, fee, maxPlayers, players, bots);
        if (style != "online") table.Publish(table.Host.UserId, style);
        // A points table without bots can start at once. With bots they must be seated first, and
        // in the other modes the fees are paid before the start, so those tests call StartAsync
        // themselves.
        if (mode == "points" && bots == 0) await table.StartAsync();
        return table;
    }

    /// <summary>
    /// Publishes the room again under the same name with one more member, who thereby passes the
    /// room's membership check without being given a seat. Call it after the table is opened, or
    /// there is no room view to replace.
    /// </summary>
    private void PublishWithMember(TestTable table, TestPlayer member)
    {
        var members = table.Players.Select(p => p.UserId).Append(member.UserId).ToList();
        server.Rooms.Publish(new RoomView(table.Name, table.MaxPlayers, table.Host.UserId, members.Contains,
            new Dictionary<string, object?> { ["gameMode"] = table.Mode, ["joiningFee"] = table.Fee, ["subGameMode"] = "pool101", ["style"] = "online" }));
    }

    /// <summary>
    /// Counts over the whole database, not one table, so a test using it should open a single
    /// table.
    /// </summary>
    private Task<int> PostingsAsync(string kind) =>
        server.Services.GetRequiredService<Database>().ReadAsync(db => db.Postings.CountAsync(p => p.Kind == kind));

    /// <summary>
    /// Moves the server's clock eleven minutes on and runs the closer directly, so the test neither
    /// waits nor depends on a background schedule.
    /// </summary>
    private async Task CloseIdleGamesAsync()
    {
        server.Clock.Advance(TimeSpan.FromMinutes(11));
        await server.Services.GetRequiredService<IdleGameCloser>().CloseIdleGamesAsync();
    }
}
