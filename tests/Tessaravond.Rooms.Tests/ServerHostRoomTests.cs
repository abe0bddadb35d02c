/*
 * Starts the real server host once per node and plays a short exchange between two clients:
 * connect, create, join, raise one event. The host client uses the first node and the guest the
 * last, so with two nodes the event has to cross between them, while with one node both share it.
 * Client callbacks land in a queue that runs only when the test's loop drains it.
 */
using System.Collections.Concurrent;
using Tessaravond.Server;

namespace Tessaravond.Rooms.Tests;

/// <summary>The room hub as the real server host serves it: alone, as a one-silo cluster, and as two nodes of a PostgreSQL cluster.</summary>
[Collection(ClusterTests.Name)]
public sealed class ServerHostRoomTests
{
    [SkippableTheory]
    [InlineData("None", 1)]
    [InlineData("Localhost", 1)]
    [InlineData("PostgreSQL", 2)]
    public async Task Two_players_meet_in_a_room_on_the_server_host(string cluster, int nodes)
    {
        var database = cluster == "PostgreSQL" ? PostgresTestDatabase.NewConnectionString() : null;
        var apps = new List<Microsoft.AspNetCore.Builder.WebApplication>();
        try
        {
            for (var node = 0; node < nodes; node++)
            {
                // Arguments is called anew for each node, giving it its own data directory and
                // ports, while the database string is shared.
                var app = ServerHost.Build([.. Arguments(cluster, database)]);
                await ServerHost.PrepareAsync(app);
                await app.StartAsync();
                apps.Add(app);
            }
            // Port 0 lets the system choose, so the addresses are read only after the nodes have
            // started.
            var urls = apps.Select(a => new Uri(a.Urls.First())).ToArray();
            var mainThread = new ConcurrentQueue<Action>();
            var received = new TaskCompletionSource<RoomEvent>();
            var host = new NetworkRoomClient(urls[0], mainThread.Enqueue);
            var guest = new NetworkRoomClient(urls[^1], mainThread.Enqueue);
            // Subscribed before connecting so that no event is missed; TrySetResult ignores any
            // after the first.
            guest.EventReceived += e => received.TrySetResult(e);

            Assert.True((await host.ConnectAsync("1", "Host")).Ok);
            Assert.True((await guest.ConnectAsync("2", "Guest")).Ok);
            Assert.True((await host.CreateRoom("table", new RoomOptions { MaxPlayers = 6, PlayerTtlMs = -1 })).Ok);
            Assert.True((await guest.JoinRoom("table")).Ok);
            Assert.True((await host.RaiseEvent(1, new Dictionary<string, object?> { ["CurrentTurn"] = "2" }, ReceiverGroup.All)).Ok);
            var deadline = Task.Delay(TimeSpan.FromSeconds(10));
            while (!received.Task.IsCompleted && !deadline.IsCompleted)
            {
                while (mainThread.TryDequeue(out var action)) action();
                await Task.Delay(5);
            }

            // Returns at once if the event came and throws TimeoutException if the loop ended on
            // its deadline.
            var turn = await received.Task.WaitAsync(TimeSpan.Zero);
            Assert.Equal(("1", "2"), (turn.SenderUserId, ((Dictionary<string, object?>)turn.Payload!)["CurrentTurn"]));
            host.Disconnect();
            guest.Disconnect();
        }
        finally
        {
            // Nodes stop before the database they use is dropped.
            foreach (var app in apps) await app.DisposeAsync();
            if (database != null) await PostgresTestDatabase.DropAsync(database);
        }
    }

    /// <summary>
    /// Identity checks are switched off because the clients here connect without a token. The
    /// database settings are added only when a connection string is given, which is the PostgreSQL
    /// case.
    /// </summary>
    private static List<string> Arguments(string cluster, string? database)
    {
        var arguments = new List<string>
        {
            "--urls", "http://127.0.0.1:0", "--data-dir", Directory.CreateTempSubdirectory("rooms-host-").FullName,
            "--Logging:LogLevel:Default", "Warning", "--Rooms:VerifyIdentity", "false", "--Rooms:Cluster", cluster,
            "--Rooms:SiloPort", LiveServer.FreePort().ToString(), "--Rooms:GatewayPort", LiveServer.FreePort().ToString(),
        };
        if (database != null) arguments.AddRange(["--Database:Provider", "PostgreSQL", "--Database:ConnectionString", database]);
        return arguments;
    }
}
