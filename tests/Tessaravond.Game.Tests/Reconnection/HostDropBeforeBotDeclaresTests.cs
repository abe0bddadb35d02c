using Tessaravond.Game.Tests.Reconnection.Support;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Reconnection;

/// <summary>
/// The host's copy of a bot completes four runs with its discard, and at that moment the host drops: either its
/// last moves never leave it (the new host shows the discard and declares for the bot), or they still go out while
/// it hears nothing back (the new host reports the bot results the old one never sent). Either way the others see
/// the bot's discard and declaration once and every bot's result.
/// </summary>
public sealed class HostDropBeforeBotDeclaresTests : IAsyncLifetime
{
    private const int Host = 0;
    private DroppingTable dropping = null!;

    private TableHarness Table => dropping.Table;

    public async Task InitializeAsync() => dropping = await DroppingTable.StartAsync(Host);

    public async Task DisposeAsync() => await dropping.DisposeAsync();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheNewHostFinishesTheDeclarationOfTheBotWhoseHandTheOldHostSawComplete(bool oldHostMuted)
    {
        Table.OpenTable(style: "online", maxPlayers: 6);
        dropping.RunUntil(() => Table.Total(p => p.BotSeatings) >= 3 && Table.Total(p => p.Turns.Count) >= 3, 120, "bots join and the deal starts");
        var (bot, wanted) = OneCardShortBot.Arrange(Table, dropping.RunUntil);
        var oldHost = dropping.Dropper;
        dropping.RunUntil(() => oldHost.Do(() => OneCardShortBot.HandOf(oldHost, bot) is { AllSequenced: true, HoldsPickedCard: false }), 30, "the host's copy of the bot completes its hand");

        dropping.DropperRoom.Muted = oldHostMuted;
        dropping.Cut(serverUnreachable: false);
        dropping.UntilSessionGone();
        dropping.RunUntil(() => Table.Total(p => p.HostTakeovers) == 1, 30, "another client becomes host");

        var stayed = Table.Players.Where(p => p != oldHost).ToList();
        var witness = dropping.Witness;
        var botName = witness.Do(() => witness.SeatOf(bot).PlayerName);
        var botNames = witness.Do(() => witness.Table.controllers.Where(c => c.IsBot).Select(c => c.PlayerName).ToList());
        dropping.RunUntil(() => stayed.All(p => botNames.All(name => p.Probe.Results.Count(n => n == name) == 1)), 60, "every bot's result reaches the players who stayed");
        Assert.All(stayed, p => Assert.Equal(1, p.Probe.Declarations.Count(name => name == botName)));
        dropping.RunUntil(() => stayed.All(p => p.Do(() => p.Screen!.Hand.DiscardPile.droppedCards[^1].Id) == wanted.Id + 2), 5, "the bot's stray card lands on the pile");
    }
}
