/*
 * Starts a server that allows one game-state write per second with a burst of twenty, floods it
 * from one player and checks that another player's write still gets through.
 */
using Tessaravond.Server.Tests.Support;

namespace Tessaravond.Server.Tests;

public sealed class GameStateWriteLimitTests : IAsyncLifetime
{
    private const string Refusal = "Too many game steps; please slow down.";
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync("--Server:GameStateWritesPerSecond", "1", "--Server:GameStateWriteBurst", "20");

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task AFloodOfWritesIsRefusedForItsSenderAloneWithTheAnswerTheClientReads()
    {
        var flooder = await server.SignUpAsync();
        var neighbour = await server.SignUpAsync();

        var answers = await Task.WhenAll(Enumerable.Range(0, 60).Select(_ => SkipTurn(flooder)));
        var neighbours = await SkipTurn(neighbour);

        var limited = answers.Where(a => a["message"]!.GetValue<string>() == Refusal).ToList();
        // Sixty writes meet a burst of 20 that refills at one per second: at least 20 must pass,
        // and the upper bound of 40 leaves room for a run of up to twenty seconds.
        Assert.InRange(answers.Length - limited.Count, 20, 40);
        Assert.All(limited, a => Assert.False(a["success"]!.GetValue<bool>()));
        Assert.NotEqual(Refusal, neighbours["message"]!.GetValue<string>());
    }

    private static Task<System.Text.Json.Nodes.JsonNode> SkipTurn(TestPlayer player) =>
        player.Post("game-state/game/skip-turn", ("gameId", "123456"), ("userId", player.UserId));
}
