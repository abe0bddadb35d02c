using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Money;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests.Attacks;

/// <summary>
/// A points loser's modified client rewriting its part of the deal once the result is known, or settling before it
/// is: through the server's own room core and hub, the loser pays what its cards count and the declarer is paid.
/// </summary>
public sealed class AfterTheDeclarationAttacks : IAsyncLifetime
{
    /// <summary>Thirteen loose cards, none in a meld with another, which count the whole cap.</summary>
    private static readonly int[] HopelessHand = [1, 3, 5, 7, 9, 11, 13, 16, 18, 20, 22, 24, 27];

    /// <summary>The valid hand with its ace swapped for a loose two of another suit (7 points); drawing the ace back would make it valid.</summary>
    private static readonly int[] OneCardShortHand = [30, 2, 3, 18, 19, 20, 21, 8, 22, 36, 51, 52, 53];

    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync(publishRoomsByHand: false, DatabaseKind.Sqlite);

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Theory]
    [InlineData("fold")]
    [InlineData("wrong-show-then-fold")]
    public async Task ALoserWhoDropsOnceTheWinnerIsDeclaredStillPaysItsHand(string attack)
    {
        await using var table = await PointsTableAsync();
        var (winner, loser) = (table.Players[0], table.Players[1]);
        await table.DealAsync((winner, ValidHand, "0"), (loser, HopelessHand, "1"));
        await table.DeclareWinnerAsync();

        if (attack == "wrong-show-then-fold") await table.FoldAsync(loser, loser, wrongShow: true);
        await table.FoldAsync(loser, loser);
        await loser.Debit("0.0001");
        Ok(await winner.Credit("72"));

        Assert.Equal((20m, 0m), await loser.BalancesAsync());
        Assert.Equal((100m, 72m), await winner.BalancesAsync());
        await Audit.AssertCleanAsync(server);
    }

    [Fact]
    public async Task ALoserWhoDrawsTheCardItLackedOnceTheWinnerIsDeclaredDoesNotBecomeTheWinner()
    {
        await using var table = await PointsTableAsync();
        var (winner, loser) = (table.Players[0], table.Players[1]);
        await table.DealAsync((winner, ValidHand, "0"), (loser, OneCardShortHand, "1"));
        await table.DeclareWinnerAsync();

        Refused(await table.PickAsync(loser, "1", 1));
        Refused(await table.DiscardAsync(loser, "1", 30));
        Refused(await loser.Credit("6.3"));
        Ok(await loser.Debit("0.0001"));
        Ok(await winner.Credit("6.3"));

        Assert.Equal((93m, 0m), await loser.BalancesAsync());
        Assert.Equal((100m, 6.3m), await winner.BalancesAsync());
        await Audit.AssertCleanAsync(server);
    }

    [Fact]
    public async Task APointsLossPostedBeforeTheDealIsDecidedIsMadeUpToTheRecordedHandAtTheDeclaration()
    {
        await using var table = await PointsTableAsync();
        var (winner, loser) = (table.Players[0], table.Players[1]);
        Ok(await loser.Debit("0.0001"));
        await table.DealAsync((winner, ValidHand, "0"), (loser, HopelessHand, "1"));
        await table.DeclareWinnerAsync();

        Refused(await loser.Debit("0.0001", "26122026050100"));
        Ok(await winner.Credit("72"));
        Assert.Equal((20m, 0m), await loser.BalancesAsync());
        Assert.Equal((100m, 72m), await winner.BalancesAsync());
        await Audit.AssertCleanAsync(server);
    }

    [Fact]
    public async Task ADeclarationTheRecordDoesNotBearOutTakesNoLosersMoney()
    {
        await using var table = await PointsTableAsync();
        var (declarer, loser) = (table.Players[0], table.Players[1]);
        // The declarer's show is a bluff: its recorded cards make no declaration, yet the table takes it as the result.
        await table.DealAsync((declarer, HopelessHand, "0"), (loser, SeventeenPointHand, "1"));
        await table.DeclareWinnerAsync();

        await loser.Debit("17");
        // The bluffer's claim may wait for a discard still on its way, but the record never bears it out.
        await declarer.Credit("15.3");
        server.Clock.Advance(TimeSpan.FromMinutes(11));
        await server.Services.GetRequiredService<IdleGameCloser>().CloseIdleGamesAsync();

        Assert.Equal((100m, 0m), await loser.BalancesAsync());
        Assert.Equal((100m, 0m), await declarer.BalancesAsync());
        await Audit.AssertCleanAsync(server);
    }

    private async Task<HubTable> PointsTableAsync()
    {
        var players = new List<TestPlayer>();
        for (var i = 0; i < 2; i++)
        {
            var player = await server.SignUpAsync();
            await Audit.GrantAsync(server, player, 100m, 0m);
            players.Add(player);
        }
        var table = await HubTable.OpenAsync(server, players, maxPlayers: 3, "points", "1");
        await table.StartAsync();
        return table;
    }
}
