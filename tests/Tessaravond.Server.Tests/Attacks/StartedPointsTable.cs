using System.Text.Json.Nodes;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Data;
using Tessaravond.Server.Tests.Support;
using static Tessaravond.Server.Tests.Support.TestTable;

namespace Tessaravond.Server.Tests.Attacks;

/// <summary>
/// A server of its own with a started three-seat points table at ₹1 a point: the host and a guest, ₹100 each, and a
/// bot the house stakes.
/// </summary>
public abstract class StartedPointsTable : IAsyncLifetime
{
    protected LiveServer server = null!;
    protected TestTable table = null!;
    protected TestPlayer host = null!;
    protected TestPlayer guest = null!;

    public virtual async Task InitializeAsync()
    {
        server = await LiveServer.StartAsync();
        var players = new List<TestPlayer>();
        for (var i = 0; i < 2; i++)
        {
            var player = await server.SignUpAsync();
            await Audit.GrantAsync(server, player, 100m, 0m);
            players.Add(player);
        }
        table = await OpenAsync(server, "points", "1", 3, players, bots: 1);
        (host, guest) = (table.Players[0], table.Players[1]);
        await table.SeatBotsAsync();
        await table.StartAsync();
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    /// <summary>A card of an answer as "deck/card".</summary>
    protected static string Named(JsonNode? card) => card!["dakId"]!.GetValue<string>() + "/" + card["cardId"]!.GetValue<string>();

    /// <summary>Every recorded step and the game row's deal, sequence and joker: what a refused step must leave as it was.</summary>
    protected Task<string> RecordAsync() => server.Services.GetRequiredService<Database>().ReadAsync(async db =>
    {
        var game = await db.Games.SingleAsync(g => g.Id == table.Name);
        var steps = await db.GameCardEvents.Where(e => e.GameId == table.Name).OrderBy(e => e.Sequence)
            .Select(e => e.Kind + " " + e.UserId + " " + e.DakId + "/" + e.CardId + " " + e.FromDrop).ToListAsync();
        return string.Join("\n", [$"{game.Deal} {game.Sequence} {game.JokerCard}", .. steps]);
    });

    /// <summary>A game-state form written as "name=value" pairs, the seats named "host", "guest" and "bot".</summary>
    protected (string, string)[] Fields(string text) =>
    [
        ("gameId", table.Name),
        .. text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(f => (f[..f.IndexOf('=')], f[(f.IndexOf('=') + 1)..])).Select(f => f.Item1 switch
        {
            "userId" => (f.Item1, Seat(f.Item2)),
            "userIds" => (f.Item1, string.Join(",", f.Item2.Split(',').Select(Seat))),
            _ => f,
        }),
    ];

    private string Seat(string name) => name switch { "bot" => table.Bots[0], "host" => host.UserId, "guest" => guest.UserId, var id => id };
}
