/*
 * Cuts a client's socket while events flow through the loopback hub and checks what arrives
 * afterwards. Two tests let the client reconnect by itself, one cutting the receiver and one the
 * sender; the third holds the reconnection back until the session has ended. The payloads are
 * running numbers, so a loss, a repeat or a wrong order shows in them directly.
 */
namespace Tessaravond.Rooms.Tests;

/// <summary>A socket killed under a stream of events comes back by itself and misses nothing.</summary>
public sealed class NetworkResumeTests : RoomTestBase
{
    protected override RoomTransport CreateTransport() => new NetworkTransport();

    [Fact]
    public async Task A_killed_socket_reconnects_by_itself_and_the_stream_goes_on_without_a_gap()
    {
        // Above the 300 events sent, so the rate limit refuses none and a missing number can only
        // be a lost event.
        Transport.Options.EventBurst = 1000;
        var members = await InRoom("t", Table(), "a", "b");
        var (a, b) = (members[0], members[1]);

        for (var i = 0; i < 300; i++)
        {
            // Events 0 to 99 are sent before the cut; b sends on without a pause, so what follows
            // has to be kept for a.
            if (i == 100) Transport.CutConnection(a, resume: true);
            await b.Client.RaiseEvent(4, i, ReceiverGroup.Others);
        }
        await Until(() => a.Events.Count == 300, "every event after the reconnection");
        // The count is already 300 here; the further wait gives a duplicate time to show up.
        await Quiet();

        var client = (NetworkRoomClient)a.Client;
        Assert.Equal(Enumerable.Range(0, 300), a.Events.Select(e => (int)e.Payload!));
        Assert.Equal((1, 0L, true), (client.Resumes, client.GapsSeen, client.IsConnectedAndReady));
        Assert.DoesNotContain("player left a", b.Notices);
        Assert.DoesNotContain(a.Notices, n => n.StartsWith("disconnected", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Events_on_their_way_when_the_senders_socket_dies_arrive_once_and_in_order()
    {
        Transport.Options.EventBurst = 1000;
        var members = await InRoom("t", Table(), "a", "b");
        var (a, b) = (members[0], members[1]);

        var raised = new List<Task<RoomResult>>();
        for (var i = 0; i < 300; i++)
        {
            if (i == 150) Transport.CutConnection(a, resume: true);
            // Not awaited, so that sends are still under way when the cut comes at 150.
            raised.Add(a.Client.RaiseEvent(4, i, ReceiverGroup.Others));
        }
        await Until(() => b.Events.Count >= 300, "every event after the reconnection");
        await Quiet();

        Assert.All(await Task.WhenAll(raised), result => Assert.True(result.Ok));
        Assert.Equal(Enumerable.Range(0, 300), b.Events.Select(e => (int)e.Payload!));
        Assert.Equal(1, ((NetworkRoomClient)a.Client).Resumes);
    }

    [Fact]
    public async Task Events_raised_in_a_cut_the_session_never_comes_back_from_fail_and_reach_nobody()
    {
        var members = await InRoom("t", Table(), "a", "b");
        var (a, b) = (members[0], members[1]);
        Transport.CutConnection(a, resume: false);
        // Time may move only once the server has noticed the cut, because the resume window starts
        // there.
        await Until(() => Transport.IsWaitingToResume("a"), "server noticed a is gone");
        var raised = a.Client.RaiseEvent(4, 0, ReceiverGroup.Others);
        await Advance(Transport.Options.ResumeWindow * 2);
        await Until(() => b.Saw("player left a"), "a dropped");

        // Past the window the session is gone, so the event raised in the cut ends as failed and
        // is not carried over into the new session.
        await Transport.RestoreConnection(a);
        Assert.False((await raised).Ok);
        Assert.True((await a.Client.ReconnectAndRejoin()).Ok);
        await Until(() => b.Saw("entered a"), "a back in a new session");
        await a.Client.RaiseEvent(4, 1, ReceiverGroup.Others);
        await Until(() => b.Events.Count == 1, "the new session's event");
        await Quiet();

        Assert.Equal([1], b.Events.Select(e => (int)e.Payload!));
    }
}
