namespace Tessaravond.Rooms.Tests;

/// <summary>One way of reaching a room core, so the same behaviour suite runs in-process and over the network.</summary>
public abstract class RoomTransport : IAsyncDisposable
{
    protected RoomTransport(bool timeRunsInRealTime)
    {
        Time = timeRunsInRealTime ? TestClock.InRealTime() : TestClock.StandingStill();
    }

    public TestClock Time { get; }

    public RoomServiceOptions Options { get; } = new();

    /// <summary>The server's clock as the room service reads it.</summary>
    public abstract double ServerTime { get; }

    public abstract int RoomCount { get; }

    public abstract int SessionCount { get; }

    /// <summary>Whether a session of the user has lost its connection and waits for it to come back.</summary>
    public abstract bool IsWaitingToResume(string userId);

    /// <summary>How long to wait in real time for "nothing else arrives".</summary>
    public abstract TimeSpan QuietPeriod { get; }

    public abstract Task StartAsync();

    public abstract TestRoomClient NewClient(string? accessToken = null);

    /// <summary>Cuts a client's connection without a goodbye; <paramref name="resume"/> false keeps it down.</summary>
    public abstract void CutConnection(TestRoomClient client, bool resume);

    public abstract Task RestoreConnection(TestRoomClient client);

    public virtual ValueTask DisposeAsync()
    {
        Time.Dispose();
        GC.SuppressFinalize(this);
        return ValueTask.CompletedTask;
    }
}
