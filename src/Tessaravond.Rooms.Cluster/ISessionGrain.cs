namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// Where a session can be found from any node: who it is for, its resume key and the room that holds its stream.
/// Stored while the session is in a room; a session it no longer knows resyncs as after a long drop.
/// </summary>
public interface ISessionGrain : IGrainWithStringKey
{
    Task Open(SessionTicket ticket, string nodeId);

    /// <summary>
    /// Hands a session in a room to a node that shows its resume key; null when the key is wrong or the session is gone.
    /// A session in no room stays with its node, which still holds its stream.
    /// </summary>
    Task<SessionTicket?> Claim(string resumeKey, string nodeId);

    /// <summary>Records the room the session is in; ignored unless it comes from the node that holds the session.</summary>
    Task SetRoom(string nodeId, string? room);

    Task Close(string nodeId);
}

[GenerateSerializer, Immutable]
public sealed record SessionTicket(
    [property: Id(0)] string UserId,
    [property: Id(1)] string NickName,
    [property: Id(2)] byte[] Properties,
    [property: Id(3)] string ResumeKey,
    [property: Id(4)] string? Room);
