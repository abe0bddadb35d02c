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
    private long answersFrom = long.MaxValue;
    private long answeredAt;

    /// <param name="latencyOfNewSends">Where the latency of an event sent now will be recorded, so phases of a run stay apart.</param>
    /// <param name="servers">The server's nodes; the seats take them in turn, so a table's members sit on every node, and each moves on to the next when its own cannot be reached.</param>
    /// <param name="roomName">The table's room; a run names its rooms afresh, since a cluster keeps rooms in its database.</param>
    public LoadTable(int index, string roomName, IReadOnlyList<Uri> servers, Func<LatencyHistogram> latencyOfNewSends)
    {
        this.index = index;
        RoomName = roomName;
        this.latencyOfNewSends = latencyOfNewSends;
        Clients = Enumerable.Range(0, Seats)
            .Select(seat => NewClient([.. Enumerable.Range(0, servers.Count).Select(n => servers[(index + seat + n) % servers.Count])], seat)).ToArray();
    }

    public LoadClient[] Clients { get; }

    public string RoomName { get; }

    public long EventsSent { get; private set; }

    public long SessionsLost => Interlocked.Read(ref sessionsLost);

    public long Received => ledgers.Sum(l => l.Received);

    public long Duplicated => ledgers.Sum(l => l.Duplicated);

    public long Reordered => ledgers.Sum(l => l.Reordered);

    public long GapsSeenByClients => Clients.Sum(c => c.GapsSeen);

    public long Resyncs => Clients.Sum(c => c.Resyncs);

    /// <summary>When the room first accepted an event sent after <see cref="WatchAnswersFrom"/>'s mark, in <see cref="Stopwatch"/> ticks; 0 until then.</summary>
    public long AnsweredAt => Interlocked.Read(ref answeredAt);

    /// <summary>Deliveries a session never got before the server gave it up and its client resynced.</summary>
    public long MissedByResyncs
    {
        get
        {
            lock (gate) return ledgers.Sum(l => l.Skipped(key => !uncertainSends.Contains(key)));
        }
    }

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
                return Math.Max(0, expected - Received - ledgers.Sum(l => l.Skipped(key => !uncertainSends.Contains(key))));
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
                ? await client.CreateRoomAsync(RoomName, new RoomOptions { MaxPlayers = Seats, PlayerTtlMs = -1, EmptyRoomTtlMs = 0 })
                : await client.JoinRoomAsync(RoomName);
            if (entered != RoomErrorCode.Ok) throw new InvalidOperationException($"table {index} seat {seat}: {RoomResult.Fail(entered).Message}");
        }
    }

    /// <summary>Starts watching for the first event sent from <paramref name="mark"/> on that the room accepts.</summary>
    public void WatchAnswersFrom(long mark)
    {
        Interlocked.Exchange(ref answeredAt, 0);
        Interlocked.Exchange(ref answersFrom, mark);
    }

    public Task SendTraffic(int seat) => Send(seat, TrafficCode, ReceiverGroup.Others);

    public Task SendTurn() => Send(0, TurnCode, ReceiverGroup.All);

    private LoadClient NewClient(IReadOnlyList<Uri> servers, int seat)
    {
        var client = new LoadClient(servers, (code, payload) => OnEvent(seat, code, payload));
        client.SessionLost += () => Interlocked.Increment(ref sessionsLost);
        client.Resynced += () =>
        {
            lock (gate) ledgers[seat].Skip(lastSent);
        };
        return client;
    }

    private async Task Send(int seat, byte code, ReceiverGroup receivers)
    {
        var client = Clients[seat];
        if (!client.IsConnectedAndReady) return;
        var stream = seat * 2 + (code == TurnCode ? 1 : 0);
        int sequence;
        var sentAt = Stopwatch.GetTimestamp();
        lock (gate)
        {
            sequence = ++lastSent[stream];
            inFlight[Key(stream, sequence)] = (receivers == ReceiverGroup.All ? Seats : Seats - 1, sentAt, latencyOfNewSends());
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
            if (sentAt >= Interlocked.Read(ref answersFrom)) Interlocked.CompareExchange(ref answeredAt, Stopwatch.GetTimestamp(), 0);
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
        lock (gate)
        {
            ledgers[receiver].Record(stream, sequence);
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

    internal static long Key(int stream, int sequence) => ((long)stream << 32) | (uint)sequence;
}
