/*
 * Sends broken or unknown events through the room from an ordinary player and checks that no
 * client's table changes. InitializeAsync runs before each test case, so every payload meets a
 * fresh three-player table in its first turn. The state is noted before the event and compared on
 * every client after two seconds of table time.
 */
using Rummy.Network;
using Tessaravond.Game.Tests.Support;
using Tessaravond.Rooms;

namespace Tessaravond.Game.Tests.Table;

public sealed class BadInputTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync();
        await table.AddPlayersAsync(3);
        table.OpenTable();
        // Waits for a single holder of the turn and three noted turns in total over the clients,
        // so that the baseline is not taken while the deal is still arriving.
        table.RunUntil(() => table.Players.Count(p => p.Hand.myTurn) == 1 && table.Total(p => p.Turns.Count) == 3, 60, "the first turn");
        table.Advance(1);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    /// <summary>
    /// The rows cover wrong types, missing fields, unknown cards, decks and players, numbers out of
    /// range, unreadable JSON and a payload that is no array.
    /// </summary>
    public static TheoryData<byte, object?> Garbage => new()
    {
        { GameplayNetworkManager.DROP_CARD_EVENT, new object?[] { "x", 5, true } },
        { GameplayNetworkManager.DROP_CARD_EVENT, new object?[] { "999", "no such card", false, "0" } },
        { GameplayNetworkManager.DROP_CARD_EVENT, new object?[] { "999", "5", false, "no such deck" } },
        { GameplayNetworkManager.DROP_CARD_EVENT, new object?[] { "999", "5", false } },
        { GameplayNetworkManager.PICK_CARD_EVENT, new object?[] { 7, 400, "999" } },
        { GameplayNetworkManager.SET_DISTRIBUTED, new object?[] { 0, -3, "999" } },
        { GameplayNetworkManager.SELECT_JOKER, new object?[] { 500 } },
        { GameplayNetworkManager.ADD_WINNER_DATA, new object?[] { "not json", 5 } },
        { GameplayNetworkManager.ADD_WINNER_DATA, new object?[] { "{\"details\":[{\"uid\":\"\"}]}", 5 } },
        { GameplayNetworkManager.GIVE_TURN_EVENT, new object?[] { "999" } },
        { GameplayNetworkManager.SHOW_WINNER, 42 },
        { GameplayNetworkManager.SET_TURN_CARD, new object?[] { 0, 9999, "999" } },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void AMalformedOrUnknownEventIsRefusedAndTheTableStaysInStep(byte code, object? payload)
    {
        var sender = table.Players[1];
        var flags = table.Players[0].CatalogueFlags();
        var pile = table.Players[0].DiscardPile();
        var turn = table.Current();

        // The room itself must accept the event; otherwise the checks below would pass without any
        // client having received it.
        Assert.True(table.Await(sender.Do(() => sender.Room.RaiseEvent(code, payload, ReceiverGroup.All))).Ok);
        table.Advance(2);

        Assert.All(table.Players, p => Assert.Equal(flags, p.CatalogueFlags()));
        Assert.All(table.Players, p => Assert.Equal(pile, p.DiscardPile()));
        Assert.All(table.Players, p => Assert.Empty(p.Table.winningsDatas.details));
        Assert.Same(turn, table.Current());
        // A normal draw proves the table is still playable. It changes the flags, so the clients
        // are then compared with player 0 and not with the earlier baseline.
        table.DrawFromClosedDeck(turn);
        Assert.All(table.Players, p => Assert.Equal(table.Players[0].CatalogueFlags(), p.CatalogueFlags()));
    }

    [Fact]
    public void ADropNoticeForAnUnknownPlayerChangesNoSeat()
    {
        var sender = table.Players[1];
        table.Await(sender.Do(() => sender.Room.RaiseEvent(GameplayNetworkManager.DROP_PLAYER, new object?[] { "999", false }, ReceiverGroup.All)));
        table.Advance(2);
        // All three seats must still be active on every client.
        Assert.All(table.Players, p => Assert.Equal(3, p.Table.controllers.Count(c => c.IsActive)));
    }
}
