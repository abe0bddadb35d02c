/*
 * Runs a room's operations inside an Orleans grain. Most operations go through Turn, which runs a
 * synchronous action on the in-memory room, looks for members whose node is gone, flushes the
 * outbox and, unless told otherwise, calls Store. Store writes a changed state, updates the
 * members' index and the lobby, or passes a removed room to Retire. Timer callbacks handed out
 * here call SettleOutsideTurn, which asks for a Settle turn through the grain's own reference. The
 * room and the occupants dictionary must change together, since members are looked up by session
 * id in the dictionary.
 */
using Orleans.Concurrency;
using Microsoft.Extensions.Logging;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// One room of the cluster: the same <see cref="Room"/> and <see cref="RoomActions"/> the in-process core uses,
/// with its members' sessions held as <see cref="RemoteOccupant"/>s. Each operation flushes its messages to the
/// members' nodes, then stores the room's lasting part if that changed; events and acknowledgements store nothing.
/// </summary>
[KeepAlive]
public sealed class RoomGrain(
    [PersistentState("room", ClusterRoomHosting.StorageName)] IPersistentState<RoomGrainState> state,
    ClusterRoomContext context, IGrainFactory grains, NodeLinks links, ClusterRoomNode node, ILogger<RoomGrain> log) : Grain, IRoomGrain
{
    private readonly Dictionary<string, RemoteOccupant> occupants = new(StringComparer.Ordinal);
    private NodeOutbox outbox = null!;
    private Room? room;
    /// <summary>
    /// The listing last sent to the lobby, compared by reference; null makes the next Store publish
    /// again.
    /// </summary>
    private RoomListing? published;
    /// <summary>
    /// True only while Turn runs its action. Volatile because timer callbacks read it from other
    /// threads.
    /// </summary>
    private volatile bool inTurn;

    /// <summary>The room's name, read once at activation so the room's timers can use it outside the grain's turns.</summary>
    private string Name { get; set; } = "";

    private ILobbyGrain Lobby => grains.GetGrain<ILobbyGrain>(0);

    public override async Task OnActivateAsync(CancellationToken cancellationToken)
    {
        Name = this.GetPrimaryKeyString();
        // Made before anything else can fail or return, because every occupant built later is
        // given this outbox.
        outbox = new NodeOutbox(links, SettleOutsideTurn);
        if (!state.RecordExists || !PayloadCodec.TryDecodeTable(state.State.Lasting, out var table)) return;
        room = Room.FromLastingTable(table, context.Time, context.Options.ResumeWindow, _ => SettleOutsideTurn());
        if (room == null) log.LogWarning("Room {Room} could not be brought back from its stored state", Name);
        else
        {
            log.LogInformation("Room {Room} is back with {Members} inactive members", Name, room.Listing.MemberCount);
            // Nothing is taken as known before, so every stored member is announced to the index
            // again, even if the stored state has not changed.
            await IndexMembers([], MemberIds(table));
        }
        // Publishes the listing of a restored room; if restoring failed, room is null and Store
        // lets the grain deactivate.
        await Settle();
    }

    public Task<int> Create(RoomEntry creator, byte[] options) => Turn(() =>
    {
        if (room != null) return RoomErrorCode.RoomNameTaken;
        if (!PayloadCodec.TryDecodeTable(options, out var table) || !RoomOptionsTable.TryFromTable(table, out var roomOptions))
        {
            return RoomErrorCode.InvalidPayload;
        }
        room = new Room(Name, roomOptions, context.Time);
        // Reaches storage with the first Store of this turn, which writes because the new room's
        // encoded table differs from what is stored.
        state.State.InstanceId = Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16));
        // Occupy has already put the creator in the dictionary, so only the replaced occupant is
        // passed on.
        Admitted(RoomActions.Found(room, Occupy(creator)));
        return RoomErrorCode.Ok;
    });

    public Task<int> Join(RoomEntry entry, bool rejoin) => Turn(() =>
    {
        if (room == null) return RoomErrorCode.RoomNotFound;
        var occupant = new RemoteOccupant(entry, outbox, context.Options.ReplayCapacity);
        var code = RoomActions.Enter(room, occupant, rejoin, out var replaced);
        // A refused entry leaves the dictionary untouched, and the new occupant is simply dropped.
        if (code == RoomErrorCode.Ok) Admitted(replaced, occupant);
        return code;
    });

    public Task<bool> JoinIfMatches(RoomEntry entry, byte[] expectedProperties, int maxPlayers) => Turn(() =>
    {
        // A missing room and an undecodable filter both count as no match.
        if (room == null || !PayloadCodec.TryDecodeTable(expectedProperties, out var expected)) return false;
        var occupant = new RemoteOccupant(entry, outbox, context.Options.ReplayCapacity);
        if (!RoomActions.EnterIfMatches(room, occupant, expected, maxPlayers, out var replaced)) return false;
        Admitted(replaced, occupant);
        return true;
    });

    public Task<StreamPosition?> Leave(string sessionId, string nodeId, bool becomeInactive) => Turn(() =>
    {
        // The node must match too: once Resume has moved the session, a late leave from its former
        // node gets null and changes nothing.
        if (room == null || !occupants.TryGetValue(sessionId, out var occupant) || occupant.NodeId != nodeId) return null;
        RoomActions.Leave(room, occupant, becomeInactive, _ => SettleOutsideTurn());
        occupants.Remove(sessionId);
        // Read after the room has processed the leave, so the position includes any number given
        // to this session meanwhile.
        return occupant.HandBack();
    });

    public Task<int> SetRoomProperties(string sessionId, byte[] changes) => AsMember(sessionId, (r, o) =>
        PayloadCodec.TryDecodeTable(changes, out var table) ? RoomActions.SetProperties(r, o, table, changes) : RoomErrorCode.InvalidPayload);

    public Task<int> SetPlayerProperties(string sessionId, byte[] changes) => AsMember(sessionId, (r, o) =>
    {
        if (!PayloadCodec.TryDecodeTable(changes, out var table)) return RoomErrorCode.InvalidPayload;
        PropertyTable.Merge(o.PlayerProperties, table);
        RoomActions.SetPlayerProperties(r, o, table, changes);
        return RoomErrorCode.Ok;
    });

    public Task<int> RaiseEvent(string sessionId, long number, int code, byte[] payload, int receivers) =>
        AsMember(sessionId, (r, o) => RoomActions.Raise(r, o, number, code, payload, (ReceiverGroup)receivers), lasting: false);

    public Task<int> SetFlags(string sessionId, bool? open, bool? visible) =>
        AsMember(sessionId, (r, o) => RoomActions.SetFlags(r, o, open, visible));

    public Task<int> LoadScreen(string sessionId, string screen) =>
        AsMember(sessionId, (r, o) => RoomActions.LoadScreen(r, o, screen), lasting: false);

    public Task Tell(string sessionId, byte[] body) => Turn(() =>
    {
        if (occupants.TryGetValue(sessionId, out var occupant) && RoomMessage.TryParseBody(body, out var message)) occupant.Send(message);
        // The value only satisfies Turn; an unknown session or a body that does not parse is
        // ignored without an error.
        return true;
    }, lasting: false);

    public Task Acknowledge(string sessionId, long sequence)
    {
        // Needs no Turn, as trimming the replay buffer sends nothing and changes nothing stored.
        if (occupants.TryGetValue(sessionId, out var occupant)) occupant.Acknowledge(sequence);
        return Task.CompletedTask;
    }

    /// <summary>
    /// Null means the session is unknown here or its replay buffer no longer reaches back to
    /// lastReceived. Otherwise the occupant now points to the new node and the missed messages are
    /// returned rather than sent: with 5 to 10 kept and lastReceived 7, the answer holds 8, 9 and
    /// 10.
    /// </summary>
    public Task<SequencedBody[]?> Resume(string sessionId, string nodeId, IRoomNodeObserver node, long lastReceived) =>
        Task.FromResult(occupants.TryGetValue(sessionId, out var occupant) ? occupant.MoveTo(nodeId, node, lastReceived) : null);

    public Task<bool> Holds(string sessionId)
    {
        // Asked after a silo left: the lobby and the members' room index may have been on it, so the room tells
        // them again, and looks for members of nodes that went, in a turn after this answer.
        if (room != null)
        {
            published = null;
            _ = IndexAgain(MemberIds(room.LastingTable()));
            _ = SettleAsync();
        }
        return Task.FromResult(room != null && occupants.ContainsKey(sessionId));
    }

    private async Task IndexAgain(string[] members)
    {
        try
        {
            // The empty first list makes every member count as newly joined.
            await IndexMembers([], members);
        }
        catch (Exception e)
        {
            log.LogWarning(e, "Room {Room} could not tell its members' index again", Name);
        }
    }

    /// <summary>
    /// The action does nothing; the value lies in what Turn does around it.
    /// </summary>
    public Task Settle() => Turn(() => true);

    public Task<RoomNodeAddress> Holder() => Task.FromResult(node.Address);

    public Task<RoomDescription?> Describe()
    {
        if (room == null || room.IsRemoved)
        {
            // The question alone may have activated this grain, and without a Turn no Store would
            // release it.
            if (room == null) DeactivateOnIdle();
            return Task.FromResult<RoomDescription?>(null);
        }
        var lasting = room.LastingTable();
        return Task.FromResult<RoomDescription?>(new RoomDescription(state.State.InstanceId, room.CapacityOf(), room.HostOf(),
            MemberIds(lasting), PayloadCodec.Encode(lasting["props"])));
    }

    private RemoteOccupant Occupy(RoomEntry entry)
    {
        var occupant = new RemoteOccupant(entry, outbox, context.Options.ReplayCapacity);
        occupants[entry.SessionId] = occupant;
        return occupant;
    }

    private void Admitted(IRoomOccupant? replaced, RemoteOccupant? occupant = null)
    {
        // Removal comes before the insert, so when both share a session id the new occupant stays
        // in the dictionary.
        if (replaced is RemoteOccupant old) occupants.Remove(old.SessionId);
        if (occupant != null) occupants[occupant.SessionId] = occupant;
    }

    private Task<int> AsMember(string sessionId, Func<Room, RemoteOccupant, int> act, bool lasting = true) => Turn(() =>
        room != null && occupants.TryGetValue(sessionId, out var occupant) ? act(room, occupant) : RoomErrorCode.NotInRoom, lasting);

    /// <summary>
    /// Runs one operation, then delivers what it sent and stores what it changed. The room's timers run outside
    /// the grain's turns; what they send or change is settled by a turn of its own.
    /// </summary>
    private async Task<T> Turn<T>(Func<T> act, bool lasting = true)
    {
        inTurn = true;
        T result;
        try
        {
            // The action is synchronous, so no other grain call can interleave while inTurn is
            // true. If it throws, the flush and the store below are skipped.
            result = act();
            ReleaseOccupantsOfLostNodes();
        }
        finally
        {
            inTurn = false;
        }
        // Messages leave before the storage write, so members do not wait for it; the caller does,
        // as the result is returned after Store.
        outbox.Flush();
        if (lasting) await Store();
        return result;
    }

    private async Task Store()
    {
        if (room == null)
        {
            // A name that was only asked about holds nothing worth keeping in memory.
            DeactivateOnIdle();
            return;
        }
        if (room.IsRemoved)
        {
            await Retire();
            return;
        }
        var table = room.LastingTable();
        var lasting = PayloadCodec.Encode(table);
        if (!lasting.AsSpan().SequenceEqual(state.State.Lasting))
        {
            // Must be read before the next line overwrites the stored bytes, or joins and leaves
            // could not be told apart.
            var before = PayloadCodec.TryDecodeTable(state.State.Lasting, out var stored) ? MemberIds(stored) : [];
            state.State.Lasting = lasting;
            await state.WriteStateAsync();
            await IndexMembers(before, MemberIds(table));
        }
        var listing = room.Listing;
        // A listing object that is the same instance as last time is not sent again.
        if (ReferenceEquals(listing, published)) return;
        published = listing;
        await Lobby.Publish(Name, new RoomListingEntry(listing.IsOpen, listing.IsVisible, listing.MaxPlayers, listing.MemberCount,
            PayloadCodec.Encode(new Dictionary<string, object?>(listing.LobbyProperties))));
    }

    private async Task Retire()
    {
        // Uses the stored members, since those are the ones the index was told about.
        if (PayloadCodec.TryDecodeTable(state.State.Lasting, out var stored)) await IndexMembers(MemberIds(stored), []);
        // Cleared so that a later call on this activation finds no room and may create one anew.
        room = null;
        published = null;
        occupants.Clear();
        if (state.RecordExists) await state.ClearStateAsync();
        await Lobby.Remove(Name);
        DeactivateOnIdle();
    }

    /// <summary>
    /// A table without a members array gives an empty list, and a member without a string id gives
    /// an empty id.
    /// </summary>
    private static string[] MemberIds(Dictionary<string, object?> lasting) =>
        lasting.GetValueOrDefault("members") is object?[] members
            ? [.. members.OfType<Dictionary<string, object?>>().Select(m => m.GetValueOrDefault("id") as string ?? "")]
            : [];

    /// <summary>
    /// Calls only the grains of members that differ: from [a, b] to [b, c], c gets Joined, a gets
    /// Left and b hears nothing.
    /// </summary>
    private Task IndexMembers(string[] before, string[] after) => Task.WhenAll(
        after.Except(before).Select(id => grains.GetGrain<IMemberRoomsGrain>(id).Joined(Name))
            .Concat(before.Except(after).Select(id => grains.GetGrain<IMemberRoomsGrain>(id).Left(Name))));

    /// <summary>
    /// A member whose node is gone stays active for a resume window, in which its client may resume on another
    /// node; after it, the member leaves as inactive, as a session whose connection dropped for good.
    /// </summary>
    private void ReleaseOccupantsOfLostNodes()
    {
        if (room == null) return;
        var now = context.Time.GetUtcNow();
        // Iterates over a copy because the loop removes entries.
        foreach (var occupant in occupants.Values.ToArray())
        {
            if (!links.IsGone(occupant.NodeId)) continue;
            if (occupant.LostSince is not { } since)
            {
                // First sighting only marks the loss and sets a one-shot timer, whose Settle turn
                // leads back here.
                occupant.Lost(now, context.Time.CreateTimer(_ => SettleOutsideTurn(), null, context.Options.ResumeWindow, Timeout.InfiniteTimeSpan));
                continue;
            }
            // With a 30-second window and a loss marked at second 0, a turn at second 10 stops
            // here and one at second 30 goes on to release the member.
            if (now - since < context.Options.ResumeWindow) continue;
            occupant.Found();
            RoomActions.Leave(room, occupant, becomeInactive: true, _ => SettleOutsideTurn());
            occupants.Remove(occupant.SessionId);
        }
    }

    /// <summary>A room timer sent a message or ended the room between operations: a turn of its own delivers and stores that.</summary>
    private void SettleOutsideTurn()
    {
        // During an action nothing is queued, since the running Turn flushes afterwards.
        if (!inTurn) _ = SettleAsync();
    }

    private async Task SettleAsync()
    {
        try
        {
            // Goes through the grain reference rather than calling Settle directly, so that the
            // work runs as a grain turn even when started from a timer thread. Callers discard the
            // task, so failures are logged here.
            await grains.GetGrain<IRoomGrain>(Name).Settle();
        }
        catch (Exception e)
        {
            log.LogWarning(e, "Room {Room} could not settle what its timers changed", Name);
        }
    }
}
