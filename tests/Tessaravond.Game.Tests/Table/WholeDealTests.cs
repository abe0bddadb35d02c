/*
 * Plays one points deal for three from the opening of the table to the move into the next room.
 * The players take turns until one can declare, and then the results, the wallets, the stored last
 * deal and the next room are checked in that order. The expected money is worked out from the
 * losers' points, so it does not matter who wins.
 */
using Rummy.Network;
using System.Globalization;
using Rummy.Winnings;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Table;

public sealed class WholeDealTests : IAsyncLifetime
{
    /// <summary>
    /// This has to match the joiningFee given to OpenTable, because the expected losses are points
    /// times this value.
    /// </summary>
    private const decimal PointValue = 0.5m;
    /// <summary>
    /// A percentage, taken from the winner's gross.
    /// </summary>
    private const decimal Commission = 10m;
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync(SevensCatalogue.Create);
        await table.AddPlayersAsync(3);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    [Fact]
    public async Task AThreePlayerPointsDealIsPlayedDeclaredSettledAndMovesToTheNextRoom()
    {
        table.OpenTable(joiningFee: "0.5");
        table.RunUntil(() => table.Total(p => p.Turns.Count) == 3, 60, "the first turn");
        Assert.All(table.Players, p => Assert.Equal(SevensCatalogue.JokerRank, p.Do(() => p.Table.GetJokerCards()!.groupNumber)));
        Assert.All(table.Players, p => Assert.False(p.Do(() => p.Screen!.Root.GetComponentInChildren<Rummy.History.Round.RoundHisotryPanel>(includeInactive: true)!.opener!.Interactable),
            "a points table has no score sheet to open"));

        var declarer = table.PlayTurnsUntilSomeoneCanDeclare(AssertEveryClientAgrees);
        table.Declare(declarer);

        table.RunUntil(() => table.Players.All(p => p.Table.winningsDatas.details.Count == 3) && table.Total(p => p.Winners.Count) == 3, 40, "every result on every client");
        var results = table.Players[0].Table.winningsDatas.details;
        // Sorted by uid, so the clients may hold the results in different orders.
        Assert.All(table.Players, p => Assert.Equal(results.Select(d => (d.uid, d.points)).OrderBy(r => r.uid), p.Table.winningsDatas.details.Select(d => (d.uid, d.points)).OrderBy(r => r.uid)));
        Assert.Equal("0", results.Single(d => d.uid == declarer.PlayerId).points);
        Assert.All(table.Players, p => Assert.Equal("WIN", p.Table.winningsDatas.details.Single(d => d.uid == declarer.PlayerId).winStatus));

        var losses = results.Where(d => d.uid != declarer.PlayerId).ToDictionary(d => d.uid, d => int.Parse(d.points, CultureInfo.InvariantCulture));
        // With losses of 20 and 30 points the gross is 50 * 0.5 = 25; a commission of 2.5 leaves
        // the winner 22.5.
        var gross = losses.Values.Sum() * PointValue;
        // The balances may be read only after all three requests are accepted, or they could still
        // show the state before the deal.
        table.RunUntil(() => table.Total(p => p.Accepted(WalletMove.Credit)) + table.Total(p => p.Accepted(WalletMove.Debit)) == 3, 10, "each client's own money request");
        // The winnings go to the second balance and leave the signup bonus whole, while losses
        // come out of the first.
        Assert.Equal((TableHarness.SignupBonus, gross - gross * Commission / 100), await table.Server.BalancesAsync(declarer.Token));
        foreach (var (uid, points) in losses)
            Assert.Equal((TableHarness.SignupBonus - points * PointValue, 0m), await table.Server.BalancesAsync(table.PlayerWithId(uid).Token));
        await table.AssertBalancedAsync(finished: true);

        Assert.All(table.Players, p => Assert.True(WinningsData.TryParse(p.Do(() => p.Context.Settings.GetString("LastDeal", "")), out var last) && last.details.Count == 3));
        Assert.All(table.Players, p => Assert.Equal("The game will start in 19 seconds", p.Table.winnerTimerText!.Text));

        // Kept before the move, since every client's current room is compared with this name
        // afterwards.
        var nextRoom = table.Players[0].Table.roomIdForNextRoom;
        Assert.NotEqual("", nextRoom);
        table.RunUntil(() => table.Players.All(p => p.Room.CurrentRoom?.Name == nextRoom && p.Screen != null), 40, "every client moves to the host's next room");
    }

    /// <summary>
    /// Comparing each client with the first is enough, as clients equal to the same one are equal
    /// to each other.
    /// </summary>
    private void AssertEveryClientAgrees()
    {
        var reference = table.Players[0];
        foreach (var player in table.Players.Skip(1))
        {
            Assert.Equal(reference.CatalogueFlags(), player.CatalogueFlags());
            Assert.Equal(reference.DiscardPile(), player.DiscardPile());
        }
    }
}
