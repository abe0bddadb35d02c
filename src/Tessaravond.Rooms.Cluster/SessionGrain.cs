using Microsoft.Extensions.DependencyInjection;
using Orleans.Concurrency;
using Orleans.Storage;
using System.Security.Cryptography;
using System.Text;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// A session's whereabouts, so that a client whose connection comes back on another node can resume there. While the
/// session is in a room its ticket is stored, so that it outlives the silo holding this grain: the room's stream can
/// move, and a node that dies takes no other node's sessions with it. The resume key is kept only as its hash. A new
/// session has nothing stored, so the store is read only by a grain brought back for a session opened before.
/// </summary>
[KeepAlive]
public sealed class SessionGrain([FromKeyedServices(ClusterRoomHosting.StorageName)] IGrainStorage storage) : Grain, ISessionGrain
{
    private const string StateName = "session";
    private readonly GrainState<SessionGrainState> stored = new(new SessionGrainState());
    private bool loaded;

    /// <summary>What is known of the session; empty when a store read found nothing.</summary>
    private SessionGrainState State => stored.State ??= new SessionGrainState();

    public Task Open(SessionTicket opened, string node)
    {
        State.Ticket = opened with { ResumeKey = Hash(opened.ResumeKey) };
        State.NodeId = node;
        loaded = true;
        return Task.CompletedTask;
    }

    /// <remarks>
    /// The new node is stored with the session's next room change, not here: a node that dies sends all its connections
    /// to the others at once, and a write for each would hold up every one of those resumes.
    /// </remarks>
    public async Task<SessionTicket?> Claim(string resumeKey, string node)
    {
        if (await Ticket() is not { } ticket
            || !CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(ticket.ResumeKey), Encoding.UTF8.GetBytes(Hash(resumeKey))))
        {
            return null;
        }
        // Only a session in a room can move: its stream is the room's. One in no room stays with its node.
        if (ticket.Room != null) State.NodeId = node;
        return ticket with { ResumeKey = resumeKey };
    }

    public async Task SetRoom(string node, string? room)
    {
        if (await Ticket() is not { } ticket || node != State.NodeId) return;
        State.Ticket = ticket with { Room = room };
        if (room != null) await storage.WriteStateAsync(StateName, this.GetGrainId(), stored);
        else if (stored.RecordExists) await storage.ClearStateAsync(StateName, this.GetGrainId(), stored);
    }

    public async Task Close(string node)
    {
        await Ticket();
        if (node != State.NodeId) return;
        State.Ticket = null;
        if (stored.RecordExists) await storage.ClearStateAsync(StateName, this.GetGrainId(), stored);
        DeactivateOnIdle();
    }

    private async Task<SessionTicket?> Ticket()
    {
        if (!loaded)
        {
            await storage.ReadStateAsync(StateName, this.GetGrainId(), stored);
            loaded = true;
        }
        return State.Ticket;
    }

    private static string Hash(string resumeKey) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(resumeKey)));
}
