using System.Diagnostics.Metrics;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.SignalR;
using Tessaravond.Rooms;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;
using Tessaravond.Server.Rooms;

namespace Tessaravond.Server.Tests;

/// <summary>
/// The server's own time for an event: from its arrival to the last receiver's write, recorded once. The
/// clock stands still except where a test moves it, so only this class's fan-outs last exactly
/// <see cref="Held"/> among those other tests raise at the same time.
/// </summary>
public sealed class FanOutTimingTests : IDisposable
{
    private static readonly TimeSpan Held = TimeSpan.FromMilliseconds(4321);
    private readonly TestClock clock = TestClock.StandingStill();
    private readonly MeterListener listener = new();
    private readonly List<double> recorded = [];
    private readonly RoomServerCore core;
    private readonly ClientConnection[] connections = [new(), new(), new()];
    private readonly RoomSession[] sessions;

    public FanOutTimingTests()
    {
        listener.InstrumentPublished = (instrument, l) =>
        {
            if (instrument.Meter.Name == RoomMetrics.MeterName && instrument.Name == RoomMetrics.FanOutDuration) l.EnableMeasurementEvents(instrument);
        };
        listener.SetMeasurementEventCallback<double>((_, seconds, _, _) =>
        {
            if (Math.Abs(seconds - Held.TotalSeconds) < 1e-9) lock (recorded) recorded.Add(seconds);
        });
        listener.Start();
        core = new RoomServerCore(new RoomServiceOptions(), TimeProvider.System) { MetricsClock = clock };
        sessions = connections.Select((c, i) => core.Connect($"u{i}", $"Player {i}", [], c.NewSink())).ToArray();
        Assert.True(core.CreateRoom(sessions[0], "timed", new RoomOptions()).Ok);
        Assert.True(core.JoinRoom(sessions[1], "timed").Ok);
        Assert.True(core.JoinRoom(sessions[2], "timed").Ok);
    }

    private int Recorded
    {
        get
        {
            lock (recorded) return recorded.Count;
        }
    }

    [Theory]
    [InlineData(ReceiverGroup.Others)]
    [InlineData(ReceiverGroup.All)]
    public void AFanOutEndsWithTheSlowestReceiversWriteAndIsRecordedOnce(ReceiverGroup receivers)
    {
        connections[2].HoldWrites = true;
        Assert.True(core.RaiseEvent(sessions[0], 1, 7, PayloadCodec.Encode(1), receivers).Ok);
        clock.Advance(Held);
        Assert.Equal(0, Recorded);

        connections[2].FinishWrites();
        WaitUntil(() => Recorded == 1);

        // A resume replays the event to a new connection: its fan-out is over and is not timed again.
        core.Detach(sessions[2]);
        Assert.NotNull(core.Resume(sessions[2].Id, sessions[2].ResumeKey, 0, new ClientConnection().NewSink()));
        Assert.Equal(1, Recorded);
    }

    [Fact]
    public void AReceiverCutOffMidWriteStillEndsTheFanOut()
    {
        connections[1].HoldWrites = true;
        Assert.True(core.RaiseEvent(sessions[0], 1, 7, PayloadCodec.Encode(1), ReceiverGroup.Others).Ok);
        Assert.True(core.RaiseEvent(sessions[0], 2, 8, PayloadCodec.Encode(2), ReceiverGroup.Others).Ok);
        clock.Advance(Held);

        connections[1].FailWrites();
        WaitUntil(() => Recorded == 2 && connections[1].Aborted);
    }

    public void Dispose()
    {
        listener.Dispose();
        clock.Dispose();
    }

    /// <summary>A finished write is taken up on the thread pool, so its outcome shows a moment later.</summary>
    private static void WaitUntil(Func<bool> condition) => Assert.True(SpinWait.SpinUntil(condition, TimeSpan.FromSeconds(10)));

    /// <summary>One client's end of the hub: writes finish at once unless held.</summary>
    private sealed class ClientConnection : HubCallerContext, ISingleClientProxy
    {
        private readonly List<TaskCompletionSource> held = [];
        private volatile bool holdWrites;
        private volatile bool aborted;

        public bool HoldWrites
        {
            set => holdWrites = value;
        }

        public bool Aborted => aborted;

        public override string ConnectionId => "c";

        public override string? UserIdentifier => null;

        public override System.Security.Claims.ClaimsPrincipal? User => null;

        public override IDictionary<object, object?> Items { get; } = new Dictionary<object, object?>();

        public override IFeatureCollection Features { get; } = new FeatureCollection();

        public override CancellationToken ConnectionAborted => CancellationToken.None;

        public HubMessageSink NewSink() => new(this, this, 100);

        public void FinishWrites() => Settle(w => w.SetResult());

        public void FailWrites() => Settle(w => w.SetException(new IOException("connection reset")));

        public override void Abort() => aborted = true;

        public Task SendCoreAsync(string method, object?[] args, CancellationToken cancellationToken = default)
        {
            if (!holdWrites) return Task.CompletedTask;
            var write = new TaskCompletionSource();
            held.Add(write);
            return write.Task;
        }

        public Task<T> InvokeCoreAsync<T>(string method, object?[] args, CancellationToken cancellationToken) => throw new NotSupportedException();

        private void Settle(Action<TaskCompletionSource> outcome)
        {
            holdWrites = false;
            // Each write that finishes lets the next waiting batch go; those are not held any more.
            while (held.Count > 0)
            {
                var write = held[0];
                held.RemoveAt(0);
                outcome(write);
            }
        }
    }
}
