using Rummy.Bots;
using Rummy.Bots.Autoplay;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Game.Tests.Reconnection.Support;
using Tessaravond.Game.Tests.Support;
using Tessaravond.Rooms;

namespace Tessaravond.Game.Tests.Reconnection;

/// <summary>
/// One of two people at a table of bots drops for good and rejoins from Home; the other loses its link while it is
/// still the host, so the returning player's question goes unanswered and it becomes the host with only bots left.
/// </summary>
public sealed class LoneHostReturnTests : IAsyncLifetime
{
    private const int Stayer = 0;
    private const int Returner = 1;
    private DroppingTable dropping = null!;

    private TableHarness Table => dropping.Table;

    private TablePlayer Back => dropping.Dropper;

    public async Task InitializeAsync() => dropping = await DroppingTable.StartAsync(Returner, players: 2, seed: 4);

    public async Task DisposeAsync() => await dropping.DisposeAsync();

    [Fact]
    public async Task TheReturnerTakesTheBotsFromTheGameStateServerAndTheDealPlaysToItsEnd()
    {
        // A table whose deals and timings leave room for five bot turns while the returner's retries run out.
        Table.Server.Cards.Reseed(3);
        Table.OpenTable(style: "online", maxPlayers: 6);
        dropping.RunUntil(() => Table.Total(p => p.BotSeatings) >= 2 && Table.Total(p => p.Turns.Count) >= 2, 120, "bots join and the deal starts");
        var stayer = Table.Players[Stayer];
        stayer.Do(() => stayer.Hand.Node.AddComponent<AutoplaySeat>());

        dropping.Cut();
        dropping.UntilSessionGone();
        Assert.False(dropping.Restore());
        dropping.DropperRoom.ServerUnreachable = true;
        dropping.RunUntil(() => Back.Screen == null, 80, "the returner is sent home");
        Assert.True(Table.Named("PlayerA").Probe.TurnsOf("_Bot_") > 4, "the bots play on while the returner is away");

        LoseForGood(stayer);
        dropping.DropperRoom.ServerUnreachable = false;
        Table.Await(Back.Do(() => dropping.DropperRoom.Reconnect()));
        Assert.True(Table.Await(Back.Do(() => dropping.DropperRoom.RejoinRoom(Table.RoomName))).Ok);
        dropping.RunUntil(() => Table.Named("PlayerB").Probe.ServerRebuilds == 1, 30, "the returner becomes host and rebuilds the bots");
        Assert.True(Back.Room.IsHost);
        Back.Do(() => Back.Hand.Node.AddComponent<AutoplaySeat>());
        AssertTheCardsAddUp();

        var bots = Back.Do(() => Back.Table.controllers.Where(c => c.IsBot).Select(c => c.Node.GetComponent<BotPlayer>()!).ToList());
        Assert.Equal(4, bots.Count);
        dropping.RunUntil(() => bots.All(b => b.turnCounter >= 2), 600, "every bot draws and discards after the return");
        AssertTheCardsAddUp();
        dropping.RunUntil(() => Table.Named("PlayerB").Probe.Winners.Count >= 1, 3000, "the deal ends");
        Assert.Empty(Table.Named("PlayerB").Probe.Refusals);
        dropping.RunUntil(() => Table.Named("PlayerB").Probe.GameStatusAnswers.Count >= 6, 120, "the new host records every seat's result");
        await Table.AssertBalancedAsync(false);
    }

    /// <summary>The link and the game-state server both go for this client, which never comes back.</summary>
    private void LoseForGood(TablePlayer player)
    {
        Table.Host.DeviceOf(player.Context).FakeNetwork.IsReachable = false;
        player.Do(() =>
        {
            player.Context.Service<BackendSession>().Client = new BackendClient(new HttpClient(new UnreachableServerHandler()));
            ((InProcessRoomClient)player.Room).SimulateConnectionLoss();
        });
    }

    /// <summary>
    /// Every card a bot holds or the pile shows is out of the returner's closed deck, and each only once. The returner's
    /// own hand is left out: a returning hand takes each card by its name, as the first deck's copy.
    /// </summary>
    private void AssertTheCardsAddUp() => Back.Do(() =>
    {
        var table = Back.Table;
        var held = table.controllers.Where(c => c.IsBot).SelectMany(c => c.Node.GetComponent<BotPlayer>()!.Hand.AllCards)
            .Concat(Back.Screen!.Hand.DiscardPile.droppedCards).ToList();
        Assert.Equal(held.Count, held.Distinct().Count());
        Assert.All(held, card => Assert.True(card.distributed, card.dakName + ":" + card.name + " is still in the closed deck"));
    });
}
