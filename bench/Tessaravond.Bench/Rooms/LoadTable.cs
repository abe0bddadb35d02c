using System.Diagnostics;
using Tessaravond.Rooms;

namespace Tessaravond.Bench.Rooms;

/// <summary>
/// One table of six network clients: each sends its own numbered stream of events to the others, the first
/// also a stream of turn changes to all. Every delivery is checked against the sender's numbering, and the
/// time from send to the last receiver is recorded. The clients are lean ones, so that the generator's own
/// cost per connection stays below the server's.
/// </summary>
internal sealed class LoadTable
{
    public const int Seats = 6;
    private const byte TrafficCode = 20;
    private const byte TurnCode = 1;
    private readonly object gate = new();
    private readonly Dictionary<long, (int Remaining, long SentAt, LatencyHistogram Latency)> inFlight = [];
    private readonly HashSet<long> uncertainSends = [];
    private readonly int[] lastSent = new int[Seats * 2];
    private readonly DeliveryLedger[] ledgers = Enumerable.Range(0, Seats).Select(_ => new DeliveryLedger(Seats * 2)).ToArray();
    private readonly Func<LatencyHistogram> latencyOfNewSends;
    private readonly int index;
    private long sessionsLost;

    /// <param name="latencyOfNewSends">Where the latency of an event sent now will be recorded, so phases of a run stay apart.</param>
    /// <param name="servers">The server's nodes; the seats take them in turn, so a table's members sit on every node.</param>
    public LoadTable(int index, IReadOnlyList<Uri> servers, Func<LatencyHistogram> latencyOfNewSends)
    {
        this.index = index;
        this.latencyOfNewSends = latencyOfNewSends;
        Clients = Enumerable.Range(0, Seats).Select(seat => NewClient(servers[(index + seat) % servers.Count], seat)).ToArray();
    }

    public LoadClient[] Clients { get; }

    public long EventsSent { get; private set; }

    public long SessionsLost => Interlocked.Read(ref sessionsLost);

    public long Received => ledgers.Sum(l => l.Received);

    public long Duplicated => ledgers.Sum(l => l.Duplicated);

    public long Reordered => ledgers.Sum(l => l.Reordered);

    public long GapsSeenByClients => Clients.Sum(c => c.GapsSeen);

    /// <summary>Deliveries the server owed and never made, leaving out sends whose outcome the sender never heard.</summary>
    public long Lost
    {
        get
        {
            lock (gate)
            {
                long expected = 0;
                for (var stream = 0; stream < lastSent.Length; stream++)
                {
                    var receivers = stream % 2 == 0 ? Seats - 1 : Seats;
                    var uncertain = uncertainSends.Count(key => (int)(key >> 32) == stream);
                    expected += (long)(lastSent[stream] - uncertain) * receivers;
                }
                return Math.Max(0, expected - Received);
            }
        }
    }

    public async Task SeatAsync()
    {
        for (var seat = 0; seat < Seats; seat++)
        {
            var client = Clients[seat];
            var connected = await client.ConnectAsync($"t{index}p{seat}", $"Player {seat}");
            if (connected != RoomErrorCode.Ok) throw new InvalidOperationException($"table {index} seat {seat}: {RoomResult.Fail(connected).Message}");
            var entered = seat == 0
                ? await client.CreateRoomAsync($"table{index}", new RoomOptions { MaxPlayers = Seats, PlayerTtlMs = -1, EmptyRoomTtlMs = 0 })
                : await client.JoinRoomAsync($"table{index}");
            if (entered != RoomErrorCode.Ok) throw new InvalidOperationException($"table {index} seat {seat}: {RoomResult.Fail(entered).Message}");
        }
    }

    public Task SendTraffic(int seat) => Send(seat, TrafficCode, ReceiverGroup.Others);

    public Task SendTurn() => Send(0, TurnCode, ReceiverGroup.All);

    private LoadClient NewClient(Uri server, int seat)
    {
        var client = new LoadClient(server, (code, payload) => OnEvent(seat, code, payload));
        client.SessionLost += () => Interlocked.Increment(ref sessionsLost);
        return client;
    }

    private async Task Send(int seat, byte code, ReceiverGroup receivers)
    {
        var client = Clients[seat];
        if (!client.IsConnectedAndReady) return;
        var stream = seat * 2 + (code == TurnCode ? 1 : 0);
        int sequence;
        lock (gate)
        {
            sequence = ++lastSent[stream];
            inFlight[Key(stream, sequence)] = (receivers == ReceiverGroup.All ? Seats : Seats - 1, Stopwatch.GetTimestamp(), latencyOfNewSends());
        }
        int result;
        try
        {
            result = await client.RaiseEventAsync(code, new object?[] { seat, sequence }, receivers);
        }
        catch (Exception)
        {
            result = RoomErrorCode.NotConnected;
        }
        if (result == RoomErrorCode.Ok)
        {
            lock (gate) EventsSent++;
            return;
        }
        // A call cut off mid-flight may or may not have reached the server.
        lock (gate) uncertainSends.Add(Key(stream, sequence));
    }

    private void OnEvent(int receiver, int code, object? payload)
    {
        var arrivedAt = Stopwatch.GetTimestamp();
        if (payload is not object?[] { Length: 2 } fields || fields[0] is not int sender || fields[1] is not int sequence) return;
        var stream = sender * 2 + (code == TurnCode ? 1 : 0);
        ledgers[receiver].Record(stream, sequence);
        lock (gate)
        {
            var key = Key(stream, sequence);
            if (!inFlight.TryGetValue(key, out var entry)) return;
            if (entry.Remaining > 1)
            {
                inFlight[key] = entry with { Remaining = entry.Remaining - 1 };
                return;
            }
            inFlight.Remove(key);
            entry.Latency.Record(Stopwatch.GetElapsedTime(entry.SentAt, arrivedAt).TotalSeconds);
        }
    }

    private static long Key(int stream, int sequence) => ((long)stream << 32) | (uint)sequence;
}
