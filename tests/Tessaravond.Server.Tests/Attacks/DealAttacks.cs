using System.Text.Json.Nodes;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests.Attacks;

/// <summary>
/// A modified host that would deal itself a winning hand: the server makes every deal, joker and first open card
/// included, so a deal the host writes itself is refused and the host only announces the cards it is answered.
/// </summary>
public sealed class DealAttacks : StartedPointsTable
{
    [Theory]
    // The host writes its own joker, its own cards, another seat's cards and its own first open card, before and after the deal.
    [InlineData("host", false, "game/set-joker", "dakId=0 cardId=56")]
    [InlineData("host", false, "game/add-card", "userId=host dakId=0 cardId=1 isJoker=")]
    [InlineData("host", true, "game/add-card", "userId=host dakId=0 cardId=1 isJoker=")]
    [InlineData("host", true, "game/add-card", "userId=guest dakId=1 cardId=1 isJoker=")]
    [InlineData("host", true, "game/add-drop-card", "dakId=0 cardId=1")]
    // The host deals to someone who is neither seated nor in the room, or names a seat twice.
    [InlineData("host", false, "game/deal", "userIds=stranger")]
    [InlineData("host", false, "game/deal", "userIds=host,host")]
    // A member who is not the host asks for the deal or its joker.
    [InlineData("guest", false, "game/deal", "userIds=guest")]
    [InlineData("guest", false, "game/deal-joker", "")]
    public async Task IsRefusedAndLeavesTheRecordAsItWas(string writer, bool dealt, string path, string fields)
    {
        if (dealt) await ScriptedDealAsync();
        var before = await RecordAsync();
        Refused(await (writer == "host" ? host : guest).Post("game-state/" + path, Fields(fields)));
        Assert.Equal(before, await RecordAsync());
    }

    [Fact]
    public async Task TheServerDealsThirteenDistinctCardsToEachSeatOnceADeal()
    {
        var joker = (await host.Post("game-state/game/deal-joker", Fields("")))["deal"]!["joker"]!["cardId"]!.GetValue<int>();
        var deal = await DealAsync();

        Assert.Equal(joker, deal["joker"]!["cardId"]!.GetValue<int>());
        var hands = deal["hands"]!.AsArray().ToDictionary(h => h!["userId"]!.GetValue<string>(), h => h!["cards"]!.AsArray().Select(Named).ToList());
        Assert.Equal([host.UserId, guest.UserId, table.Bots[0]], hands.Keys);
        Assert.All(hands.Values, hand => Assert.Equal(13, hand.Count));
        var open = Named(deal["firstCard"]!);
        var dealtCards = hands.Values.SelectMany(h => h).Append(open).ToList();
        Assert.Equal(dealtCards.Count, dealtCards.Distinct().Count());
        Assert.DoesNotContain("0/" + (joker + 1), dealtCards);
        Assert.Equal(hands[guest.UserId], (await guest.Post("game-state/game/get-player", Fields("userId=guest")))["player"]!["cards"]!.AsArray().Select(Named));

        // Asked again, as a retried post, the server answers the deal it made and deals nothing more.
        var record = await RecordAsync();
        Assert.Equal(deal.ToJsonString(), (await DealAsync()).ToJsonString());
        Assert.Equal(record, await RecordAsync());
        // The host announcing the cards it was dealt writes nothing either.
        Ok(await host.Post("game-state/game/add-card", Fields($"userId=guest dakId={hands[guest.UserId][0].Split('/')[0]} cardId={hands[guest.UserId][0].Split('/')[1]} isJoker=")));
        Ok(await host.Post("game-state/game/set-joker", Fields($"dakId=0 cardId={joker}")));
        Assert.Equal(record, await RecordAsync());

        Ok(await host.Post("game-state/game/create", Fields($"userId={host.UserId}")));
        await table.StartAsync();
        var next = await DealAsync();
        Assert.NotEqual(deal["hands"]!.ToJsonString(), next["hands"]!.ToJsonString());
    }

    [Fact]
    public async Task AnHonestDealOfTheServersCardsSettlesAndReconciles()
    {
        await DealAsync();
        Ok(await guest.Post("game-state/game/drop-player", Fields("userId=guest wrongShow=False")));
        Ok(await host.Post("game-state/game/drop-player", Fields("userId=bot wrongShow=False")));
        await table.DeclareWinnerAsync();
        Ok(await guest.Debit("20"));
        Ok(await table.ReportAsync(table.Bots[0], "20", "-20"));
        Ok(await host.Credit("36"));

        Assert.Equal((100m, 36m), await host.BalancesAsync());
        Assert.Equal((80m, 0m), await guest.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(server);
    }

    /// <summary>A deal in which the host holds the second deck's 29 to 41, the guest its 43 to 55, and 0/2 lies open.</summary>
    private Task<JsonNode> ScriptedDealAsync()
    {
        foreach (var (seat, first) in new[] { (host.UserId, 29), (guest.UserId, 43) })
            foreach (var id in Enumerable.Range(first, 13)) server.Cards.Name(table.Name, Tessaravond.Server.GameState.CardEventKinds.Dealt, seat, "1", id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        server.Cards.Name(table.Name, Tessaravond.Server.GameState.CardEventKinds.Open, "", "0", "2");
        return DealAsync();
    }

    /// <summary>The deal to every seat, as the host asks for it, with the server's own random cards.</summary>
    private async Task<JsonNode> DealAsync()
    {
        var answer = await host.Post("game-state/game/deal", Fields("userIds=host,guest,bot"));
        Ok(answer);
        return answer["deal"]!;
    }
}
