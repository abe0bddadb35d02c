/*
 * Puts the room core and its clients in one process with no network between them, on time that the
 * tests move themselves. StartAsync must run before anything that reaches Core, since Core throws
 * until then.
 */
namespace Tessaravond.Rooms.Tests;

public sealed class InProcessTransport : RoomTransport
{
    private RoomServerCore? core;

    public InProcessTransport() : base(timeRunsInRealTime: false)
    {
    }

    public RoomServerCore Core => core ?? throw new InvalidOperationException("not started");

    public override double ServerTime => Core.ServerTime;

    public override int RoomCount => Core.RoomCount;

    public override int SessionCount => Core.SessionCount;

    public override bool IsWaitingToResume(string userId) => Core.IsWaitingToResume(userId);

    /// <summary>
    /// Nothing travels over a socket here, so waiting for quiet needs no real time.
    /// </summary>
    public override TimeSpan QuietPeriod => TimeSpan.Zero;

    public override Task StartAsync()
    {
        core = new RoomServerCore(Options, Time);
        return Task.CompletedTask;
    }

    public override TestRoomClient NewClient(string? accessToken = null) => new(post => new InProcessRoomClient(Core, post));

    /// <summary>
    /// resume makes no difference here: the client is cut in the same way for both values.
    /// </summary>
    public override void CutConnection(TestRoomClient client, bool resume) =>
        ((InProcessRoomClient)client.Client).SimulateConnectionLoss();

    public override Task RestoreConnection(TestRoomClient client)
    {
        ((InProcessRoomClient)client.Client).RestoreConnection();
        return Task.CompletedTask;
    }
}
