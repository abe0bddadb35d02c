/*
 * Feeds numbered messages to a NodeSession in various orders and records what its sink, a fake
 * connection, is handed. The session delivers only the next number due, holds later ones back and
 * drops repeats. Session() supplies a session with its first sink already attached.
 */
using Tessaravond.Rooms.Cluster;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Tests;

/// <summary>A node hands a session's messages to its connection in number order, whatever order the rooms' deliveries arrive in.</summary>
public sealed class NodeSessionOrderTests
{
    /// <summary>
    /// In the third row 4, 3 and 2 wait until 1 arrives, and then all four go out. In the last row
    /// 2 never comes, so 3 and 5 stay held and only 1 is delivered.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1, 2, 3, 4 }, new long[] { 1, 2, 3, 4 })]
    [InlineData(new long[] { 1, 3, 2, 4 }, new long[] { 1, 2, 3, 4 })]
    [InlineData(new long[] { 4, 3, 2, 1 }, new long[] { 1, 2, 3, 4 })]
    [InlineData(new long[] { 1, 2, 2, 1, 3 }, new long[] { 1, 2, 3 })]
    [InlineData(new long[] { 1, 3, 3, 5 }, new long[] { 1 })]
    public void Messages_reach_the_connection_once_each_and_in_order(long[] arrivals, long[] delivered)
    {
        var (session, sink) = Session();

        foreach (var sequence in arrivals) session.Receive(sequence, new RoomMessage(RoomMessageKind.Event, (int)sequence));

        Assert.Equal(delivered, sink.Sequences);
    }

    [Fact]
    public void A_new_connection_gets_what_follows_its_last_message_even_if_it_arrived_while_no_connection_was_there()
    {
        var (session, first) = Session();
        session.Receive(1, new RoomMessage(RoomMessageKind.Event));
        session.Receive(2, new RoomMessage(RoomMessageKind.Event));
        session.Detach(first, TimeProvider.System, TimeSpan.FromMinutes(1), _ => { });
        // No sink is attached now, so 3 must not reach first and must not be lost to second.
        session.Receive(3, new RoomMessage(RoomMessageKind.Event));

        var second = new Sink();
        // The new connection last got 1, so it is owed 2 again although first had it. With 3, 2, 3
        // arriving once more, each number must still come out once and before 4.
        session.AttachForRoom(second, lastReceived: 1);
        foreach (var sequence in new long[] { 3, 2, 3, 4 }) session.Receive(sequence, new RoomMessage(RoomMessageKind.Event));

        Assert.Equal([1L, 2L], first.Sequences);
        Assert.Equal([2L, 3L, 4L], second.Sequences);
    }

    private static (NodeSession Session, Sink Sink) Session()
    {
        var session = NodeSession.New("u", "U", [], new RoomServiceOptions(), TimeProvider.System);
        var sink = new Sink();
        session.AttachFirst(sink);
        return (session, sink);
    }

    private sealed class Sink : IRoomMessageSink
    {
        public List<long> Sequences { get; } = [];

        public void Deliver(long sequence, RoomMessage message) => Sequences.Add(sequence);
    }
}
