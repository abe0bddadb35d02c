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
}
