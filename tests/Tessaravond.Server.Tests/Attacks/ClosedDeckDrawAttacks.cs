using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests.Attacks;

/// <summary>
/// A modified client that would take the card it lacks from the closed deck: the server hands out every closed-deck card
/// itself, so naming one, discarding one unseen or asking for another seat's is refused.
/// The deal: the guest holds the seventeen-point hand, the host the valid one, the bot the seventeen-point hand of deck "1".
/// </summary>
public sealed class ClosedDeckDrawAttacks : StartedPointsTable
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        await table.DealAsync((host.UserId, ValidHand, "0"), (guest.UserId, SeventeenPointHand, "0"), (table.Bots[0], SeventeenPointHand, "1"));
    }

    [Theory]
    // The guest names the closed-deck card it wants, before any draw and after the server handed it another.
    [InlineData("guest", false, "game/pick-card", "userId=guest dakId=0 cardId=9 isJoker= fromDrop=0")]
    [InlineData("guest", true, "game/pick-card", "userId=guest dakId=0 cardId=9 isJoker= fromDrop=0")]
    // It lets go of a closed-deck card it never drew, which would lay the card a partner wants on the pile.
    [InlineData("guest", false, "game/drop-card", "userId=guest dakId=0 cardId=9")]
    // A member who is not the host asks for the bot's card, or for another person's.
    [InlineData("guest", false, "game/draw-card", "userId=bot isJoker=")]
    [InlineData("guest", false, "game/draw-card", "userId=host isJoker=")]
    // The host asks for a person who is at the table.
    [InlineData("host", false, "game/draw-card", "userId=guest isJoker=")]
    // The host names the bot's closed-deck card.
    [InlineData("host", false, "game/pick-card", "userId=bot dakId=1 cardId=10 isJoker= fromDrop=0")]
    public async Task IsRefusedAndLeavesTheRecordAsItWas(string writer, bool guestHasDrawn, string path, string fields)
    {
        if (guestHasDrawn) await table.DrawAsync(guest, guest.UserId, "0", "11");
        var before = await RecordAsync();
        var poster = writer == "host" ? host : guest;
        Refused(await poster.Post("game-state/" + path, Fields(fields)));
        Assert.Equal(before, await RecordAsync());
    }

    [Fact]
    public async Task ADrawAskedAgainInTheSameTurnHandsOutTheSameCardOnceAndTheNextTurnAnother()
    {
        var first = await DrawAsync(guest, guest.UserId);
        var record = await RecordAsync();

        Assert.Equal(first, await DrawAsync(guest, guest.UserId));
        Assert.Equal(record, await RecordAsync());
        // The client confirming the card it was handed records nothing more either.
        Ok(await guest.Post("game-state/game/pick-card", Fields($"userId=guest dakId={first.Split('/')[0]} cardId={first.Split('/')[1]} isJoker= fromDrop=0")));
        Assert.Equal(record, await RecordAsync());

        await DiscardAsync(guest, first);
        var second = await DrawAsync(guest, guest.UserId);
        Assert.NotEqual(first, second);
        Assert.Equal(2, (await server.Services.GetRequiredService<Database>().ReadAsync(db =>
            db.GameCardEvents.CountAsync(e => e.GameId == table.Name && e.Kind == "pick" && e.UserId == guest.UserId))));
    }

    [Fact]
    public async Task AfterTakingFromThePileTheSeatIsHandedNoClosedDeckCard()
    {
        var discard = await DrawAsync(host, table.Bots[0]);
        await DiscardAsync(host, table.Bots[0], discard);
        Ok(await guest.Post("game-state/game/pick-card", Fields($"userId=guest dakId={discard.Split('/')[0]} cardId={discard.Split('/')[1]} isJoker= fromDrop=1")));

        Refused(await guest.Post("game-state/game/draw-card", Fields("userId=guest isJoker=")));
    }

    [Fact]
    public async Task TheHostDrawsForABotAndForAPlayerWhoLeftTheRoom()
    {
        var botCard = await DrawAsync(host, table.Bots[0]);
        await DiscardAsync(host, table.Bots[0], botCard);

        server.Rooms.Publish(new Tessaravond.Server.GameState.RoomView(table.Name, 3, host.UserId, id => id == host.UserId, new Dictionary<string, object?>
        {
            ["gameMode"] = "points", ["joiningFee"] = "1", ["gameType"] = "cash", ["subGameMode"] = "none", ["style"] = "online",
        }));
        var leaversCard = await DrawAsync(host, guest.UserId);
        var hand = (await guest.Post("game-state/game/get-player", Fields("userId=guest")))["player"]!["cards"]!.AsArray();
        Assert.Equal(leaversCard, Named(hand[^1]!));
    }

    [Fact]
    public async Task AnHonestDealWithTheServersCardsSettlesAndReconciles()
    {
        foreach (var seat in new[] { guest.UserId, table.Bots[0], host.UserId })
        {
            var writer = seat == guest.UserId ? guest : host;
            await DiscardAsync(writer, seat, await DrawAsync(writer, seat));
        }
        await table.DeclareWinnerAsync();
        Ok(await guest.Debit("17"));
        Ok(await table.ReportAsync(table.Bots[0], "17", "-17"));
        Ok(await host.Credit("30.6"));

        Assert.Equal((100m, 30.6m), await host.BalancesAsync());
        Assert.Equal((83m, 0m), await guest.BalancesAsync());
        Assert.Equal((0L, true), await table.EscrowAsync());
        await Audit.AssertCleanAsync(server);
    }

    /// <summary>A draw the server chooses, as "deck/card".</summary>
    private async Task<string> DrawAsync(TestPlayer writer, string userId)
    {
        var answer = await writer.Post("game-state/game/draw-card", ("gameId", table.Name), ("userId", userId), ("isJoker", ""));
        Ok(answer);
        Assert.Equal(userId, answer["lastPickCard"]!["pickBy"]!.GetValue<string>());
        return Named(answer["lastPickCard"]!["card"]!);
    }

    private Task DiscardAsync(TestPlayer writer, string card) => DiscardAsync(writer, writer.UserId, card);

    private async Task DiscardAsync(TestPlayer writer, string userId, string card) =>
        Ok(await writer.Post("game-state/game/drop-card", ("gameId", table.Name), ("userId", userId), ("dakId", card.Split('/')[0]), ("cardId", card.Split('/')[1])));
}
