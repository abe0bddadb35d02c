namespace Tessaravond.Rooms.Cluster;

/// <summary>What a session's grain stores while the session is in a room; the ticket holds the resume key's hash.</summary>
[GenerateSerializer]
public sealed class SessionGrainState
{
    [Id(0)]
    public SessionTicket? Ticket { get; set; }

    [Id(1)]
    public string NodeId { get; set; } = "";
}
