using Orleans.Concurrency;
using System.Security.Cryptography;
using System.Text;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// A session's whereabouts, so that a client whose connection comes back on another node can resume there. While the
/// session is in a room its ticket is stored, so that it outlives the silo holding this grain: the room's stream can
/// move, and a node that dies takes no other node's sessions with it. The resume key is kept only as its hash.
/// </summary>
[KeepAlive]
public sealed class SessionGrain([PersistentState("session", ClusterRoomHosting.StorageName)] IPersistentState<SessionGrainState> state)
    : Grain, ISessionGrain
{
    private SessionTicket? Ticket => state.State.Ticket;

    public Task Open(SessionTicket opened, string node)
    {
        state.State.Ticket = opened with { ResumeKey = Hash(opened.ResumeKey) };
        state.State.NodeId = node;
        return Task.CompletedTask;
    }

    /// <remarks>
    /// The new node is stored with the session's next room change, not here: a node that dies sends all its connections
    /// to the others at once, and a write for each would hold up every one of those resumes.
    /// </remarks>
    public Task<SessionTicket?> Claim(string resumeKey, string node)
    {
        if (Ticket is not { } ticket
            || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(ticket.ResumeKey), Encoding.UTF8.GetBytes(Hash(resumeKey))))
        {
            return Task.FromResult<SessionTicket?>(null);
        }
        // Only a session in a room can move: its stream is the room's. One in no room stays with its node.
        if (ticket.Room != null) state.State.NodeId = node;
        return Task.FromResult<SessionTicket?>(ticket with { ResumeKey = resumeKey });
    }

    public async Task SetRoom(string node, string? room)
    {
        if (Ticket is not { } ticket || node != state.State.NodeId) return;
        state.State.Ticket = ticket with { Room = room };
        if (room != null) await state.WriteStateAsync();
        else if (state.RecordExists) await state.ClearStateAsync();
    }

    public async Task Close(string node)
    {
        if (node != state.State.NodeId) return;
        state.State.Ticket = null;
        if (state.RecordExists) await state.ClearStateAsync();
        DeactivateOnIdle();
    }

    private static string Hash(string resumeKey) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(resumeKey)));
}
