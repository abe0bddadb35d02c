/*
 * Plays deals at a public table with one test player and checks the scores, money and screens that
 * come out. xUnit makes a new instance for each test and awaits InitializeAsync first, so no test
 * sees another's TableHarness. A test opens a table, waits for the deal, acts for the player and
 * then waits for the results. The waits look at state that one deal leaves behind for the next, so
 * a second deal must pass through NextDeal before its results are awaited.
 */
using Rummy.Network;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Bots;

/// <summary>One player against the bot that fills the second seat of a public table.</summary>
public sealed class TableAgainstABotTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(1);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    private TablePlayer Player => table.Players[0];

    /// <summary>
    /// Single throws unless exactly one seat is a bot, so this suits the two-seat tables here, not
    /// a table that may hold several.
    /// </summary>
    private string BotId => Player.Table.controllers.Single(c => c.IsBot).UserId;

    /// <summary>
    /// The empty results list keeps a finished deal, whose thirteen cards may still be in the hand,
    /// from passing as a new one.
    /// </summary>
    private void WaitForTheDeal() =>
        table.RunUntil(() => Player.Hand.cardDetails.Count == 13 && table.Total(p => p.Turns.Count) > 0 && Player.Table.winningsDatas.details.Count == 0, 120, "a dealt turn");

    private void WaitForResults() => table.RunUntil(() => Player.Table.winningsDatas.details.Count == 2 && table.Total(p => p.Winners.Count) > 0, 60, "both results");

    /// <summary>
    /// Single makes a missing or repeated result row fail the test. The total stays text, as the
    /// table holds it, while the points of this deal are parsed to a number.
    /// </summary>
    private (string Status, string Total, int Points) ResultOf(string userId)
    {
        var details = Player.Table.winningsDatas.details.Single(d => d.uid == userId);
        return (details.winStatus, details.totalScore, int.Parse(details.points, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The draw has to come before the declaration, because Declare is enabled for a hand that has
    /// drawn. The cards are declared just as they were dealt, without any grouping, and the caller
    /// expects that to cost 80 points.
    /// </summary>
    private void WrongShowOnTheNextTurn()
    {
        table.RunUntil(() => Player.Hand.myTurn, 120, "the player's turn");
        table.DrawFromClosedDeck(Player);
        table.PressDeclare(Player);
    }

    /// <summary>
    /// Waiting for the old rows to go is what makes the next WaitForResults meaningful: two rows
    /// left from the previous deal would satisfy it at once.
    /// </summary>
    private void NextDeal(int round) =>
        table.RunUntil(() => Player.Table.roundText!.Text == "Round: " + round && Player.Table.winningsDatas.details.Count == 0, 60, "deal " + round);

    [Fact]
    public void APoolPlayerWhoDropsAndThenShowsWrongLosesBothDealsToTheBotLeftStanding()
    {
        table.OpenTable(gameMode: "pool", joiningFee: "10", style: "online", maxPlayers: 2, subGameMode: "pool101");
        WaitForTheDeal();
        table.Drop(Player);
        WaitForResults();
        Assert.Equal(("DROPPED", "20", 20), ResultOf(Player.PlayerId));
        Assert.Equal(("WIN", "0", 0), ResultOf(BotId));

        NextDeal(2);
        WaitForTheDeal();
        Assert.Equal("Total: 20", Player.SeatOf(Player.PlayerId).pointsText!.Text);
        WrongShowOnTheNextTurn();
        WaitForResults();
        // The total carries over from the dropped deal: 20 + 80 = 100, while the points column
        // holds this deal's 80 alone.
        Assert.Equal(("LOSE", "100", 80), ResultOf(Player.PlayerId));
        Assert.Equal(("WIN", "0", 0), ResultOf(BotId));
        Assert.Equal("Wrong Show", Player.SeatOf(Player.PlayerId).deactivateText!.Text);
    }

    [Fact]
    public void ADealsPlayerWhoDropsTwiceGivesTheBotTheLosersPointsInChips()
    {
        table.OpenTable(gameMode: "deals", joiningFee: "10", style: "online", maxPlayers: 2, subGameMode: "bestOf2");
        WaitForTheDeal();
        table.Drop(Player);
        WaitForResults();
        // In this mode the loser's points move to the winner. Both totals fit a start of 160: 160
        // - 20 = 140 and 160 + 20 = 180. The second drop moves 20 more, giving 120 and 200.
        Assert.Equal(("DROPPED", "140", 20), ResultOf(Player.PlayerId));
        Assert.Equal(("WIN", "180", 0), ResultOf(BotId));

        NextDeal(2);
        WaitForTheDeal();
        table.Drop(Player);
        WaitForResults();
        Assert.Equal(("DROPPED", "120", 20), ResultOf(Player.PlayerId));
        Assert.Equal(("WIN", "200", 0), ResultOf(BotId));
        Assert.StartsWith("The game will end in ", Player.Table.winnerTimerText!.Text);
        // The two fees of 10 make 20, and the announced prize is 2 less than that.
        Assert.Equal("Match over: " + Player.SeatOf(BotId).PlayerName + " wins the prize of ₹18.00.", Player.Table.matchSummaryText!.Text);
    }

    [Fact]
    public async Task ABotsWinningsPayTheHouseAndNeverReachTheLeaderboard()
    {
        table.OpenTable(joiningFee: "1", style: "online", maxPlayers: 2);
        WaitForTheDeal();
        table.Drop(Player);
        WaitForResults();
        // Results on screen do not mean the money has been handled, so the balances are read after
        // both status answers and the single debit have arrived.
        table.RunUntil(() => table.Total(p => p.GameStatusAnswers.Count) == 2 && table.Total(p => p.WalletAnswers.Count(a => a.Move == WalletMove.Debit)) == 1, 30, "the host reports both seats");

        var board = await table.Server.LeaderboardAsync(Player.Token);
        Assert.DoesNotContain(board, row => row.Name == "");
        // The drop costs 20 points at a fee of 1, hence 20 off the signup bonus.
        await table.AssertBalancedAsync(finished: true, (Player, TableHarness.SignupBonus - 20m, 0m));
    }

    [Fact]
    public void APlayerWhoDropsAndSwitchesMidDealSitsAtAnotherTable()
    {
        table.OpenTable(style: "online", maxPlayers: 6);
        WaitForTheDeal();
        var first = Player.Room.CurrentRoom!.Name;
        table.Drop(Player);
        // The seat must be seen as inactive before the switch is pressed, so that the switch is
        // made by a dropped player in a running deal.
        table.RunUntil(() => !Player.SeatOf(Player.PlayerId).IsActive, 10, "the drop");
        table.PressSwitch(Player);
        Assert.True(Player.Table.switchPopUp!.ActiveSelf);
        table.ConfirmSwitch(Player);

        // A different room name proves the move; the other conditions wait until the new table is
        // on screen and playing.
        table.RunUntil(() => Player.Room.CurrentRoom is { } room && room.Name != first && Player.Screen != null && Player.Table.gameStarted, 120, "a new table");
        Assert.Equal(0, LobbyProbe.Of(Player.Context).RoomCreationsFailed);
    }
}
