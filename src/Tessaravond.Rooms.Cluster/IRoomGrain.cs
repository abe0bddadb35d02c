using Orleans.Concurrency;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// One room, keyed by its name, on whichever silo holds it. Calls name the session they act for; the room checks
/// the session is a member, as the in-process core does. Results are room error codes.
/// </summary>
public interface IRoomGrain : IGrainWithStringKey
{
    /// <summary>Creates the room with the options the node already checked, encoded as a room options table.</summary>
    Task<int> Create(RoomEntry creator, byte[] options);

    Task<int> Join(RoomEntry entry, bool rejoin);

    /// <summary>Joins when the room still matches what a random join looked for; the lobby's listing may be stale.</summary>
    Task<bool> JoinIfMatches(RoomEntry entry, byte[] expectedProperties, int maxPlayers);

    /// <summary>Takes the session out and hands its stream back to its node; null when the session is not here from that node.</summary>
    Task<StreamPosition?> Leave(string sessionId, string nodeId, bool becomeInactive);

    Task<int> SetRoomProperties(string sessionId, byte[] changes);

    Task<int> SetPlayerProperties(string sessionId, byte[] changes);

    /// <summary>Hands the event out; a number the room already took from the session is answered and dropped.</summary>
    Task<int> RaiseEvent(string sessionId, long number, int code, byte[] payload, int receivers);

    Task<int> SetFlags(string sessionId, bool? open, bool? visible);

    Task<int> LoadScreen(string sessionId, string screen);

    /// <summary>Sends the session a message of its own, numbered in its stream, which the room holds while the session is in it.</summary>
    Task Tell(string sessionId, byte[] body);

    [OneWay]
    Task Acknowledge(string sessionId, long sequence);

    /// <summary>Moves the session's stream to a node and returns what its client missed; null when it cannot resume without a gap.</summary>
    Task<SequencedBody[]?> Resume(string sessionId, string nodeId, IRoomNodeObserver node, long lastReceived);

    /// <summary>Whether the session still holds its place; a room brought back on another silo knows none of its old sessions.</summary>
    Task<bool> Holds(string sessionId);

    /// <summary>The node that holds the room now; it reads nothing that changes, so it waits for no operation.</summary>
    [AlwaysInterleave]
    Task<RoomNodeAddress> Holder();

    /// <summary>The room as the game-state server reads it; null when there is no such room.</summary>
    Task<RoomDescription?> Describe();

    /// <summary>Applies what a room's timers changed: a member's time to live or the empty room's end.</summary>
    Task Settle();
}
