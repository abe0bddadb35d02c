/*
 * Gives each test its own transport and drives the clients made from it. A derived suite picks the
 * transport in CreateTransport; xUnit then runs InitializeAsync before the test and DisposeAsync
 * after it. Clients from NewClient or Adopt join one list, which Until and Quiet pump, so a test
 * waits through those two methods instead of sleeping by itself.
 */
namespace Tessaravond.Rooms.Tests;

/// <summary>Clients, waiting and room set-up shared by the suites; each test gets a fresh core.</summary>
public abstract class RoomTestBase : IAsyncLifetime
{
    private readonly List<TestRoomClient> clients = [];

    /// <summary>
    /// Null until InitializeAsync has run, so a suite's constructor must not use it.
    /// </summary>
    protected RoomTransport Transport { get; private set; } = null!;

    protected abstract RoomTransport CreateTransport();

    public async Task InitializeAsync()
    {
        Transport = CreateTransport();
        await Transport.StartAsync();
    }

    public async Task DisposeAsync()
    {
        // Clients say goodbye while the transport still exists.
        foreach (var client in clients) client.Client.Disconnect();
        await Transport.DisposeAsync();
    }

    /// <summary>
    /// Each custom property is also listed for the lobby: passing joiningFee and gameStarted puts
    /// both keys in CustomRoomPropertiesForLobby, and passing null leaves both collections empty.
    /// </summary>
    protected static RoomOptions Table(int maxPlayers = 6, int playerTtlMs = -1, int emptyRoomTtlMs = 0,
        Dictionary<string, object?>? properties = null) => new()
    {
        MaxPlayers = maxPlayers,
        PlayerTtlMs = playerTtlMs,
        EmptyRoomTtlMs = emptyRoomTtlMs,
        CustomRoomProperties = properties ?? [],
        CustomRoomPropertiesForLobby = properties?.Keys.ToArray() ?? [],
    };

    protected TestRoomClient NewClient(string? accessToken = null) => Adopt(Transport.NewClient(accessToken));

    /// <summary>Pumps the client with the others and disconnects it at the end.</summary>
    protected TestRoomClient Adopt(TestRoomClient client)
    {
        clients.Add(client);
        return client;
    }

    protected async Task<TestRoomClient> Connected(string userId, string? accessToken = null)
    {
        var client = NewClient(accessToken);
        var result = await client.Client.ConnectAsync(userId, "Nick " + userId);
        Assert.True(result.Ok, $"{userId} could not connect: {result.Message}");
        await Until(() => client.Saw("connected"), $"{userId} connected");
        return client;
    }

    /// <summary>Connects the users and puts them in one room in this order; the first creates it.</summary>
    protected async Task<TestRoomClient[]> InRoom(string room, RoomOptions options, params string[] userIds)
    {
        var members = new List<TestRoomClient>();
        foreach (var userId in userIds)
        {
            var client = await Connected(userId);
            var result = members.Count == 0 ? await client.Client.CreateRoom(room, options) : await client.Client.JoinRoom(room);
            Assert.True(result.Ok, $"{userId} could not enter {room}: {result.Message}");
            await Until(() => client.Client.InRoom, $"{userId} in {room}");
            members.Add(client);
        }
        // Earlier members learn of later ones only after their own entry, so the player count is
        // checked on every client, not just the last.
        await Until(() => members.All(m => m.Client.CurrentRoom!.Players.Count == userIds.Length), "everyone sees everyone");
        return [.. members];
    }

    protected async Task Until(Func<bool> condition, string what, TimeSpan? within = null)
    {
        // Measured on the real clock, not Transport.Time, so the timeout still works when the test
        // clock stands still. The condition is tested before the deadline and therefore runs at
        // least once.
        var deadline = DateTime.UtcNow + (within ?? TimeSpan.FromSeconds(10));
        while (true)
        {
            PumpAll();
            if (condition()) return;
            if (DateTime.UtcNow > deadline) Assert.Fail($"timed out waiting for: {what}");
            await Task.Delay(1);
        }
    }

    /// <summary>Lets whatever is in flight arrive, for checks that something did not happen.</summary>
    protected async Task Quiet()
    {
        if (Transport.QuietPeriod > TimeSpan.Zero) await Task.Delay(Transport.QuietPeriod);
        PumpAll();
    }

    protected async Task Advance(TimeSpan delta)
    {
        Transport.Time.Advance(delta);
        await Quiet();
    }

    private void PumpAll()
    {
        // Iterates over a copy, because a callback run by Pump may add a client and would
        // otherwise break the enumeration.
        foreach (var client in clients.ToArray()) client.Pump();
    }
}
