using Orleans.Concurrency;
using System.Security.Cryptography;
using System.Text;

namespace Tessaravond.Rooms.Cluster;

/// <summary>A session's whereabouts, so that a client whose connection comes back on another node can resume there.</summary>
[KeepAlive]
public sealed class SessionGrain : Grain, ISessionGrain
{
    private SessionTicket? ticket;
    private string nodeId = "";

    public Task Open(SessionTicket opened, string node)
    {
        ticket = opened;
        nodeId = node;
        return Task.CompletedTask;
    }

    public Task<SessionTicket?> Claim(string resumeKey, string node)
    {
        if (ticket == null || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(ticket.ResumeKey), Encoding.UTF8.GetBytes(resumeKey)))
        {
            return Task.FromResult<SessionTicket?>(null);
        }
        // Only a session in a room can move: its stream is the room's. One in no room stays with its node.
        if (ticket.Room != null) nodeId = node;
        return Task.FromResult<SessionTicket?>(ticket);
    }

    public Task SetRoom(string node, string? room)
    {
        if (ticket != null && node == nodeId) ticket = ticket with { Room = room };
        return Task.CompletedTask;
    }

    public Task Close(string node)
    {
        if (node != nodeId) return Task.CompletedTask;
        ticket = null;
        DeactivateOnIdle();
        return Task.CompletedTask;
    }
}
