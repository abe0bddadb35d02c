/*
 * Plays practice deals at six-seat tables where bots join two people, and checks that they settle
 * in practice chips and leave the money wallets alone. Each test runs the host until the clients
 * show the wanted state, then compares that with the server's own records. Client state is mostly
 * read through player.Do, and the database through SnapshotReadAsync.
 */
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Rummy;
using Rummy.Bots.Autoplay;
using Tessaravond.Game.Tests.Support;
using Tessaravond.Server.Data;

namespace Tessaravond.Game.Tests.Practice;

public sealed class PracticeTableTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync(serverSettings: ["--Rooms:BotLevel", "strong"]);
        await table.AddPlayersAsync(2);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    [Fact]
    public async Task A_practice_deal_with_bots_moves_chips_as_the_result_says_and_no_money_and_every_money_request_for_it_is_refused()
    {
        table.OpenTable(style: "online", maxPlayers: 6, gameType: "practice", joiningFee: "2");
        foreach (var player in table.Players) player.Do(() => player.Hand.Node.AddComponent<AutoplaySeat>());
        // Waits for a first turn, so the labels and the money requests below are tried while a
        // deal is under way.
        table.RunUntil(() => table.Total(p => p.Turns.Count) >= 1, 400, "the deal starts");
        Assert.All(table.Players, p => Assert.Equal("2.00 chips", p.Do(() => p.Table.pointValueText!.Text)));
        var line = table.Players[0].Do(() => table.Players[0].Table.pointValueText!.Node.Parent!.GetComponentsInChildren<Tessaravond.Engine.Label>()
            .Where(l => l.Text.Length > 0).Select(l => (l.Text, l.Layout.LineCount, l.Layout.Width, Box: l.Rect.Size.X)).ToList());
        // Each non-empty label beside the point value has to fit its box on one line, with half a
        // unit allowed for rounding.
        Assert.All(line, l => Assert.True(l.LineCount == 1 && l.Width <= l.Box + 0.5f, $"'{l.Text}' takes {l.LineCount} lines {l.Width} wide in a box of {l.Box}"));

        // A modified client asks for money at the practice table: the server has none for it.
        var cheat = table.Players[1];
        var deduct = await table.Server.PostAsync("api/deduct-amount", cheat.Token, ("amount", "2.00"), ("use", "in_game"), ("transaction_id", "x1"), ("note", "n"));
        var credit = await table.Server.PostAsync("api/add-amount", cheat.Token, ("amount", "500.00"), ("use", "in_game"), ("wallet_type", "winning_balance"), ("transaction_id", "x2"), ("note", "n"));
        // Ten times the 10,000 chips a player starts with, so the move cannot be covered.
        var tooMany = await table.Server.PostAsync("api/practice-chips/move", cheat.Token, ("amount", "100000"));
        Assert.All(new[] { deduct, credit, tooMany }, answer => Assert.False(answer["status"]!.GetValue<bool>(), answer.ToJsonString()));

        // Showing the winner and recording the result are separate events, so both counts are
        // awaited before any chips are read.
        table.RunUntil(() => table.Total(p => p.Winners.Count) >= 2 && table.Total(p => p.GameStatusAnswers.Count) >= 6, 3000, "the deal ends and every result is recorded");
        var results = table.Players[0].Table.winningsDatas.details.ToDictionary(d => d.uid);
        foreach (var player in table.Players)
        {
            var chips = player.Do(() => GameManager.practiceChips);
            var points = decimal.Parse(results[player.PlayerId].points, System.Globalization.CultureInfo.InvariantCulture);
            // A loser pays points times the point value of 2: 30 points would leave 9,940. For a
            // winner the check is just that no chips were lost.
            if (results[player.PlayerId].winStatus == "WIN") Assert.True(chips >= 10_000m, player.Name + " won and holds " + chips);
            else Assert.Equal(10_000m - points * 2, chips);
        }
        // These are the answers to the clients' own chip moves, and none may be a refusal. The
        // excessive move above was posted directly to the server and is not among them.
        Assert.DoesNotContain(table.Players.SelectMany(p => p.Probe.PracticeChipAnswers), accepted => !accepted);

        var database = table.Server.Services.GetRequiredService<Database>();
        // Counts the money postings made under this room's name. Zero means that neither the deal
        // nor the refused requests left an entry.
        var postings = await database.SnapshotReadAsync(db => db.Postings.CountAsync(p => p.GameId == table.RoomName));
        Assert.Equal(0, postings);
        // Both players must still hold the whole signup bonus and no winnings.
        await table.AssertBalancedAsync(false, table.Players.Select(p => (p, TableHarness.SignupBonus, 0m)).ToArray());
    }

    [Fact]
    public async Task A_player_who_leaves_a_practice_points_deal_pays_the_drop_in_chips()
    {
        table.OpenTable(style: "online", maxPlayers: 6, gameType: "practice", joiningFee: "2");
        // The player leaves only after both people hold a full hand of 13, so this counts as
        // dropping out of a dealt hand.
        table.RunUntil(() => table.Players.All(p => p.Hand.cardDetails.Count == 13) && table.Players.Count(p => p.Hand.myTurn) <= 1, 400, "the deal is dealt");
        var leaver = table.Players[0];

        table.Leave(leaver);
        table.RunUntil(() => leaver.Screen == null, 30, "the player who leaves is home");

        var database = table.Server.Services.GetRequiredService<Database>();
        var id = long.Parse(leaver.PlayerId, System.Globalization.CultureInfo.InvariantCulture);
        var chips = await database.SnapshotReadAsync(db => db.PracticeChips.Where(a => a.PlayerId == id).Select(a => a.Chips).SingleAsync());
        // The drop costs 20 points at 2 chips each, 40 in all, leaving 9,960. The database keeps
        // chips in units, so the expected amount is converted before comparing.
        Assert.Equal(Tessaravond.Server.Money.MoneyUnits.ToUnits(10_000m - 20 * 2m), chips);
    }
}
