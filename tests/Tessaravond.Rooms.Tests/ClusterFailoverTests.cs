/*
 * Checks that sessions and rooms carry on when a connection changes node or a node dies. Some
 * tests drive the nodes directly and record each delivery in a RecordingSink, where a gap or a
 * repeat around a Resume shows in the sequence numbers. Others use whole clients and compare the
 * events and notices they saw. Where a test depends on which silo holds a grain, it looks for a
 * fitting one first, through RoomNameHeldBy or GrainSilo, because otherwise the kill might miss
 * what it is meant to hit.
 */
using Tessaravond.Rooms.Cluster;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Tests;

/// <summary>What the cluster adds to a room: sessions that move between nodes, a stored lasting part, and rooms that outlive their silo.</summary>
[Collection(ClusterTests.Name)]
public sealed class ClusterFailoverTests : RoomTestBase
{
    /// <summary>
    /// The cast holds because CreateTransport makes a ClusterTransport.
    /// </summary>
    private ClusterTransport Cluster => (ClusterTransport)Transport;

    protected override RoomTransport CreateTransport() => new ClusterTransport();

    [Fact]
    public async Task A_session_whose_connection_comes_back_on_the_other_node_resumes_with_no_gap_and_no_duplicate()
    {
        var (first, second, a, aSink, b, bSink) = await OneMemberOnEachNodeAsync();

        first.Detach(a, aSink);
        // These 30 events are raised while a has no connection, so they can reach it only through
        // the Resume that follows.
        for (var i = 0; i < 30; i++) await second.RaiseEvent(b, i + 1, 4, PayloadCodec.Encode(i), ReceiverGroup.Others);
        var movedSink = new RecordingSink();
        // aSink.Last tells the node how far a has heard, so the new sink carries on from the next
        // sequence number.
        var moved = await second.Resume(a.Id, a.ResumeKey, aSink.Last, movedSink);
        for (var i = 30; i < 60; i++) await second.RaiseEvent(b, i + 1, 4, PayloadCodec.Encode(i), ReceiverGroup.Others);
        // The node the connection left lets its copy of the session lapse; the room must not count that as a leave.
        await Advance(Transport.Options.ResumeWindow * 2);
        // One more event after the wait shows that a still hears the room once the old copy of its
        // session has lapsed.
        await second.RaiseEvent(b, 61, 4, PayloadCodec.Encode(60), ReceiverGroup.Others);
        await Until(() => aSink.Received.Concat(movedSink.Received).Count(m => m.Message.Kind == RoomMessageKind.Event) == 61, "the last event after the move");

        Assert.NotNull(moved);
        var stream = aSink.Received.Concat(movedSink.Received).ToList();
        // Every kind of message is numbered, so the whole stream is compared, not just the events.
        // Joined in order, the two sinks must give 1, 2, 3 and so on.
        Assert.Equal(Enumerable.Range(1, stream.Count).Select(n => (long)n), stream.Select(m => m.Sequence));
        Assert.Equal(Enumerable.Range(0, 61), stream.Where(m => m.Message.Kind == RoomMessageKind.Event)
            .Select(m => PayloadCodec.TryDecode(m.Message.Data, out var value) ? (int)value! : -1));
        Assert.DoesNotContain(bSink.Received, m => m.Message.Kind == RoomMessageKind.PlayerLeft);
    }

    [Fact]
    public async Task An_event_sent_again_after_the_session_moved_to_the_other_node_reaches_the_room_once()
    {
        var (first, second, a, aSink, b, bSink) = await OneMemberOnEachNodeAsync();
        Assert.True((await first.RaiseEvent(a, 1, 4, PayloadCodec.Encode(1), ReceiverGroup.Others)).Ok);

        first.Detach(a, aSink);
        var moved = await second.Resume(a.Id, a.ResumeKey, aSink.Last, new RecordingSink());
        Assert.NotNull(moved);
        // The answer to event 1 was lost with the connection, so the client sends it again before event 2.
        foreach (var number in new[] { 1, 2 }) Assert.True((await second.RaiseEvent(moved, number, 4, PayloadCodec.Encode(number), ReceiverGroup.Others)).Ok);
        // Waiting for at least two and then for quiet gives a late duplicate time to arrive before
        // the exact comparison.
        await Until(() => Events(bSink).Count >= 2, "b hears the events");
        await Quiet();

        Assert.Equal([1, 2], Events(bSink));
    }

    [Fact]
    public async Task A_client_given_both_nodes_moves_to_the_other_when_its_node_goes_and_misses_nothing()
    {
        // The loop below raises 100 events with no pause, so the allowed burst is set well above
        // that.
        Transport.Options.EventBurst = 1000;
        // This client gets the addresses of both nodes, so it has somewhere to go when the first
        // one stops.
        var a = NewClient(Cluster.Urls);
        Assert.True((await a.Client.ConnectAsync("a", "A")).Ok);
        Assert.True((await a.Client.CreateRoom("t", Table())).Ok);
        // b is put on the second node, so that stopping the first hub does not touch its own
        // connection.
        Cluster.NextClientOn(1);
        var b = await Connected("b");
        Assert.True((await b.Client.JoinRoom("t")).Ok);
        await Until(() => a.Saw("entered b"), "a sees b");

        for (var i = 0; i < 100; i++)
        {
            // Events 0 to 29 are raised before the stop and the rest after it, so a has to change
            // nodes in mid-stream.
            if (i == 30) await Cluster.StopHub(0);
            await b.Client.RaiseEvent(4, i, ReceiverGroup.Others);
        }
        await Until(() => a.Events.Count == 100, "every event on the other node", TimeSpan.FromSeconds(30));
        await Quiet();

        var client = (NetworkRoomClient)a.Client;
        Assert.Equal(Enumerable.Range(0, 100), a.Events.Select(e => (int)e.Payload!));
        // A complete list of events is not enough: the counters show that a resumed once and that
        // its client had no gap to notice and no duplicate to drop.
        Assert.Equal((1, 0L, 0L), (client.Resumes, client.GapsSeen, client.DuplicatesDropped));
        Assert.DoesNotContain("player left a", b.Notices);
    }

    [Fact]
    public async Task A_session_whose_directory_entry_died_with_its_node_still_resumes_on_the_other_node_with_no_gap()
    {
        // The room is kept on the silo that survives, so the kill takes a's connection and
        // directory entry but not the room.
        var room = await RoomNameHeldBy(Cluster.Cluster.Silos[0]);
        var (first, second) = (Cluster.Nodes[0], Cluster.Nodes[1]);
        var (aSink, bSink) = (new RecordingSink(), new RecordingSink());
        var b = await first.Connect("b", "B", [], bSink);
        Assert.True((await first.CreateRoom(b, room, new RoomOptions { PlayerTtlMs = -1 })).Ok);
        // a's connection and the grain that knows where a's session is both live on the node that dies.
        NodeSession a;
        // Where a grain lands cannot be chosen, so a connects again, with a new session id each
        // time, until the grain for that id is on the second silo.
        do a = await second.Connect("a", "A", [], aSink);
        while (await GrainSilo(Cluster.Cluster.GrainFactory.GetGrain<ISessionGrain>(a.Id)) != Cluster.Cluster.Silos[1].SiloAddress);
        Assert.True((await second.JoinRoom(a, room)).Ok);
        for (var i = 0; i < 5; i++) await first.RaiseEvent(b, i + 1, 4, PayloadCodec.Encode(i), ReceiverGroup.Others);
        await Until(() => aSink.Received.Count(m => m.Message.Kind == RoomMessageKind.Event) == 5, "a has the first events");

        await Cluster.KillNode(1);
        // a already has events 0 to 4; these five are raised while no node serves it, so they must
        // come through the Resume.
        for (var i = 5; i < 10; i++) await first.RaiseEvent(b, i + 1, 4, PayloadCodec.Encode(i), ReceiverGroup.Others);
        var movedSink = new RecordingSink();
        var moved = await first.Resume(a.Id, a.ResumeKey, aSink.Last, movedSink);
        await Until(() => movedSink.Received.Count(m => m.Message.Kind == RoomMessageKind.Event) == 5, "a has the events it missed");

        Assert.NotNull(moved);
        var stream = aSink.Received.Concat(movedSink.Received).ToList();
        Assert.Equal(Enumerable.Range(1, stream.Count).Select(n => (long)n), stream.Select(m => m.Sequence));
        Assert.Equal(Enumerable.Range(0, 10), stream.Where(m => m.Message.Kind == RoomMessageKind.Event)
            .Select(m => PayloadCodec.TryDecode(m.Message.Data, out var value) ? (int)value! : -1));
    }

    [Fact]
    public async Task The_room_stores_its_lasting_part_on_each_change_of_it_and_never_for_events()
    {
        var (a, b) = await Pair("t");
        // Taken after both have joined, so the writes for creating and entering the room are left
        // out of the comparisons.
        var stored = Writes();

        for (var i = 0; i < 20; i++) await b.Client.RaiseEvent(4, i, ReceiverGroup.All);
        await a.Client.LoadScreen("table");
        var afterEvents = Writes();
        await a.Client.SetRoomProperties(new Dictionary<string, object?> { ["round"] = 2 });
        await Until(() => b.Saw("room props round"), "b saw the change");
        var afterProperty = Writes();
        // An inactive member is kept as a member, so only a leave for good changes what is stored.
        await b.Client.LeaveRoom(becomeInactive: true);
        var afterInactive = Writes();
        // Coming back and then leaving for good may add one write together, which the leave
        // accounts for.
        await b.Client.JoinRoom("t");
        await b.Client.LeaveRoom(becomeInactive: false);

        Assert.Equal(stored, afterEvents);
        Assert.Equal(stored + 1, afterProperty);
        Assert.Equal(afterProperty, afterInactive);
        Assert.Equal(afterInactive + 1, Writes());
    }

    [Fact]
    public async Task A_room_whose_silo_dies_comes_back_on_the_other_with_its_properties_and_members_and_both_resync()
    {
        // The room's silo and the node that a connects to are the same one, so the kill takes
        // both, while b stays connected to the survivor.
        var name = await RoomNameHeldBy(Cluster.Cluster.Silos[1]);
        var survivor = 0;
        Cluster.NextClientOn(1);
        var (a, b) = await Pair(name);
        await a.Client.SetRoomProperties(new Dictionary<string, object?> { ["round"] = 3 });
        await Until(() => b.Saw("room props round"), "b saw the property");

        await Cluster.KillNode(1);
        // b's node hears that a silo left, finds the room back without b's session, and ends it so b resyncs.
        await Until(() => b.Saw("disconnected SessionExpired"), "b told to resync", TimeSpan.FromSeconds(60));
        // b keeps its client and goes back in with it, while a comes back below as a new client
        // with the same user id, which the room must match to its stored member.
        Assert.True((await b.Client.ReconnectAndRejoin()).Ok);
        Cluster.NextClientOn(survivor);
        var back = await Connected("a");
        Assert.True((await back.Client.RejoinRoom(name)).Ok);
        // Events go only to others who are in the room, so a raises none until both are back and
        // no member is marked inactive.
        await Until(() => back.Client.InRoom && b.Client.InRoom && b.Client.CurrentRoom!.Players.All(p => !p.IsInactive), "both back");
        for (var i = 0; i < 20; i++) await back.Client.RaiseEvent(4, i, ReceiverGroup.Others);
        await Until(() => b.Events.Count == 20, "b hears a again");

        Assert.Equal(["a", "b"], b.Client.CurrentRoom!.Players.Select(p => p.UserId));
        // The value was set before the silo died, so the room can only have it from what it
        // stored.
        Assert.Equal(3, back.Client.CurrentRoom!.Properties["round"]);
        Assert.Equal(Enumerable.Range(0, 20), b.Events.Select(e => (int)e.Payload!));
        var client = (RoomClientBase)b.Client;
        Assert.Equal((0L, 0L), (client.GapsSeen, client.DuplicatesDropped));
    }

    /// <summary>
    /// The client is returned unconnected; the caller connects it.
    /// </summary>
    private TestRoomClient NewClient(IReadOnlyList<Uri> nodes) => Adopt(new TestRoomClient(post => new NetworkRoomClient(nodes, post)));

    [Fact]
    public async Task A_member_whose_node_dies_and_who_never_comes_back_leaves_after_the_resume_window()
    {
        // Here the room's silo survives and only a's node dies, so the room itself has to find out
        // that a is gone.
        var name = await RoomNameHeldBy(Cluster.Cluster.Silos[0]);
        Cluster.NextClientOn(1);
        var (a, b) = await Pair(name);

        await Cluster.KillNode(1);
        // Until the cluster notices, the room counts a as present; from then on a has one resume window.
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        // The test cannot tell when the cluster will notice, so each pass raises an event and
        // moves on by one resume window. The real clock limits the loop; if it runs out, the
        // assertions below fail.
        while (!b.Saw("player left a") && DateTime.UtcNow < deadline)
        {
            await b.Client.RaiseEvent(4, 0, ReceiverGroup.Others);
            await Advance(Transport.Options.ResumeWindow);
        }

        // a is still listed, but as inactive, and the host's role has passed to b.
        Assert.Equal([("a", true), ("b", false)], b.Client.CurrentRoom!.Players.Select(p => (p.UserId, p.IsInactive)));
        Assert.Equal("b", b.Client.HostUserId);
    }

    /// <summary>
    /// Counted under this cluster's own id, which keeps it apart from the writes of other clusters
    /// in the shared storage.
    /// </summary>
    private int Writes() => SharedGrainStorage.WritesIn(Cluster.Cluster.Options.ClusterId, "room");

    /// <summary>
    /// The members come back in the order of the names given, so a is the first.
    /// </summary>
    private async Task<(TestRoomClient, TestRoomClient)> Pair(string room)
    {
        var members = await InRoom(room, Table(), "a", "b");
        return (members[0], members[1]);
    }

    /// <summary>Room "t", created by a on the first node and joined by b on the second, each with a sink of what it hears.</summary>
    private async Task<(ClusterRoomNode First, ClusterRoomNode Second, NodeSession A, RecordingSink ASink, NodeSession B, RecordingSink BSink)> OneMemberOnEachNodeAsync()
    {
        var (first, second) = (Cluster.Nodes[0], Cluster.Nodes[1]);
        var (aSink, bSink) = (new RecordingSink(), new RecordingSink());
        var a = await first.Connect("a", "A", [], aSink);
        var b = await second.Connect("b", "B", [], bSink);
        Assert.True((await first.CreateRoom(a, "t", new RoomOptions { PlayerTtlMs = -1 })).Ok);
        Assert.True((await second.JoinRoom(b, "t")).Ok);
        return (first, second, a, aSink, b, bSink);
    }

    /// <summary>A room name whose grain the given silo holds; the silo the grain lands on is Orleans' choice.</summary>
    private async Task<string> RoomNameHeldBy(Orleans.TestingHost.SiloHandle silo)
    {
        // Tries t0, t1, t2 and so on until a grain lands on the silo asked for.
        for (var i = 0; ; i++)
        {
            var room = Cluster.Cluster.GrainFactory.GetGrain<IRoomGrain>("t" + i);
            // Orleans activates a grain on its first call, so one call has to be made before there
            // is an address to compare.
            await room.Holds("");
            if (await GrainSilo(room) == silo.SiloAddress) return "t" + i;
        }
    }

    /// <summary>
    /// Gives null for a grain with no activation; that equals no silo's address, so the loops that
    /// use it try again.
    /// </summary>
    private ValueTask<SiloAddress?> GrainSilo(IAddressable grain) =>
        Cluster.Cluster.GrainFactory.GetGrain<IManagementGrain>(0).GetActivationAddress(grain);

    /// <summary>
    /// A payload that cannot be decoded becomes -1 instead of being left out, so it makes the
    /// comparison fail.
    /// </summary>
    private static List<int> Events(RecordingSink sink) =>
        [.. sink.Received.Where(m => m.Message.Kind == RoomMessageKind.Event).Select(m => PayloadCodec.TryDecode(m.Message.Data, out var value) ? (int)value! : -1)];

    /// <summary>
    /// Messages may be delivered while a test is polling, so each access to the list takes the same
    /// lock.
    /// </summary>
    private sealed class RecordingSink : IRoomMessageSink
    {
        private readonly List<(long Sequence, RoomMessage Message)> received = [];

        public List<(long Sequence, RoomMessage Message)> Received
        {
            // Returns a copy, which a test can go through while more messages are added.
            get { lock (received) return [.. received]; }
        }

        public long Last
        {
            // Zero stands for nothing heard yet, as the sequence numbers start at 1.
            get { lock (received) return received.Count == 0 ? 0 : received[^1].Sequence; }
        }

        public void Deliver(long sequence, RoomMessage message)
        {
            lock (received) received.Add((sequence, message));
        }
    }
}
