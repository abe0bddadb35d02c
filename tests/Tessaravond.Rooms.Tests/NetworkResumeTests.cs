/*
 * Kills a client's socket in the middle of 300 events and checks the stream that arrives. It uses
 * the network transport because the client itself has to reconnect; nothing in the test calls
 * RestoreConnection.
 */
namespace Tessaravond.Rooms.Tests;

/// <summary>A socket killed under a stream of events comes back by itself and misses nothing.</summary>
public sealed class NetworkResumeTests : RoomTestBase
{
    protected override RoomTransport CreateTransport() => new NetworkTransport();

    [Fact]
    public async Task A_killed_socket_reconnects_by_itself_and_the_stream_goes_on_without_a_gap()
    {
        // Raised above the 300 events sent below, so that the rate limit does not refuse any of
        // them.
        Transport.Options.EventBurst = 1000;
        var members = await InRoom("t", Table(), "a", "b");
        var (a, b) = (members[0], members[1]);

        for (var i = 0; i < 300; i++)
        {
            // Events 0 to 99 are sent before the cut; b goes on sending without waiting for a to
            // return.
            if (i == 100) Transport.CutConnection(a, resume: true);
            await b.Client.RaiseEvent(4, i, ReceiverGroup.Others);
        }
        await Until(() => a.Events.Count == 300, "every event after the reconnection");
        await Quiet();

        var client = (NetworkRoomClient)a.Client;
        // Comparing the whole sequence rules out lost, repeated and reordered events together.
        Assert.Equal(Enumerable.Range(0, 300), a.Events.Select(e => (int)e.Payload!));
        Assert.Equal((1, 0L, true), (client.Resumes, client.GapsSeen, client.IsConnectedAndReady));
        // The room must not notice the break: b is never told that a left, and a is never told
        // that it was disconnected.
        Assert.DoesNotContain("player left a", b.Notices);
        Assert.DoesNotContain(a.Notices, n => n.StartsWith("disconnected", StringComparison.Ordinal));
    }
}
