using System.Collections.Concurrent;
using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;
using Microsoft.Extensions.Logging;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// The room service as one node of a cluster offers it to its connections: the same calls as the in-process core,
/// each checked here and carried out by the room's grain, which sends this node one delivery per operation for all of
/// its local members. A session whose connection comes back on another node resumes there from the room's replay buffer.
/// </summary>
public sealed class ClusterRoomNode(IGrainFactory grains, ILocalSiloDetails silo, ClusterRoomContext context, NodeLinks links, ILogger<ClusterRoomNode> log)
    : IRoomNodeObserver
{
    /// <summary>Longer than the cluster takes to declare a dead node dead (see the membership settings).</summary>
    private static readonly TimeSpan SiloLossWait = TimeSpan.FromSeconds(10);

    private static readonly TimeSpan SiloLossRetry = TimeSpan.FromMilliseconds(100);
    private readonly ConcurrentDictionary<string, NodeSession> sessions = new(StringComparer.Ordinal);
    private IRoomNodeObserver? self;
    private RaiseRelay? relay;
    private RoomNodeAddress? address;

    /// <summary>This node's name in the cluster: its silo's address, so rooms can tell when the node is gone. Each start is a new node.</summary>
    public string NodeId { get; } = silo.SiloAddress.ToParsableString();

    public RoomServiceOptions Options => context.Options;

    /// <summary>The synchronised clock: seconds since the Unix epoch on the room service's time source.</summary>
    public double ServerTime => (context.Time.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalSeconds;

    public int SessionCount => sessions.Count;

    public bool IsWaitingToResume(string userId) => sessions.Values.Any(s => s.UserId == userId && s.IsWaitingToResume);

    private IRoomNodeObserver Self => self ?? throw new InvalidOperationException("the room node has not joined the cluster yet");

    /// <summary>This node as the rooms it holds name it to the sessions that enter them.</summary>
    public RoomNodeAddress Address => address ?? throw new InvalidOperationException("the room node has not joined the cluster yet");

    /// <summary>Makes the node reachable by rooms and by the other nodes; called once the silo runs.</summary>
    public void Start()
    {
        self = grains.CreateObjectReference<IRoomNodeObserver>(this);
        // The relay is referenced here: the cluster holds an endpoint's object only weakly.
        relay = new RaiseRelay(grains, log);
        address = new RoomNodeAddress(NodeId, grains.CreateObjectReference<IRoomRaiseRelay>(relay));
    }

    public async Task<NodeSession> Connect(string userId, string nickName, Dictionary<string, object?> playerProperties, IRoomMessageSink sink)
    {
        var session = NodeSession.New(userId, nickName, playerProperties, Options, context.Time);
        session.AttachFirst(sink);
        sessions[session.Id] = session;
        await SessionDirectory(session.Id).Open(
            new SessionTicket(userId, nickName, PayloadCodec.Encode(playerProperties), session.ResumeKey, null), NodeId);
        return session;
    }

    /// <summary>Gives a session a new connection and replays what its client has not acknowledged, wherever the session was.</summary>
    public async Task<NodeSession?> Resume(string sessionId, string resumeKey, long lastReceived, IRoomMessageSink sink)
    {
        if (sessions.TryGetValue(sessionId, out var local))
        {
            return CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(local.ResumeKey), Encoding.UTF8.GetBytes(resumeKey))
                ? await Reattach(local, lastReceived, sink)
                : null;
        }
        // Only a room keeps a stream that another node can pick up; a session in no room starts afresh.
        var ticket = await WhileSiloGoes(() => SessionDirectory(sessionId).Claim(resumeKey, NodeId));
        if (ticket?.Room == null) return null;
        PayloadCodec.TryDecodeTable(ticket.Properties, out var properties);
        var moved = new NodeSession(sessionId, ticket.ResumeKey, ticket.UserId, ticket.NickName, properties, Options, context.Time);
        moved.EnteredRoom(ticket.Room, Room(ticket.Room), null);
        sessions[sessionId] = moved;
        return await Reattach(moved, lastReceived, sink);
    }

    /// <summary>The session's connection is gone; it stays a member until the resume window passes.</summary>
    public void Detach(NodeSession session, IRoomMessageSink? lostSink = null) =>
        session.Detach(lostSink, context.Time, Options.ResumeWindow, expired => _ = End(expired, null));

    /// <summary>The client said goodbye: it leaves its room as an inactive member and the session ends.</summary>
    public Task Disconnect(NodeSession session) => End(session, null);

    public void Acknowledge(NodeSession session, long sequence)
    {
        if (session.RoomGrain is { } room) _ = room.Acknowledge(session.Id, sequence);
        else session.Acknowledge(sequence);
    }

    public Task<RoomResult> JoinLobby(NodeSession session) => Serially(session, async () =>
    {
        if (session.IsClosed) return RoomResult.Fail(RoomErrorCode.NotConnected);
        await Tell(session, new RoomMessage(RoomMessageKind.JoinedLobby));
        return RoomResult.Success;
    });

    public Task<RoomResult> CreateRoom(NodeSession session, string name, RoomOptions options) => Serially(session, async () =>
    {
        var refusal = CheckCanEnter(session);
        if (refusal == RoomErrorCode.Ok && !RoomRequestChecks.IsValidRoomName(name)) refusal = RoomErrorCode.InvalidArgument;
        if (refusal == RoomErrorCode.Ok && !RoomRequestChecks.TryCopyOptions(options, Options, out options)) refusal = RoomErrorCode.InvalidPayload;
        // Every room costs the cluster memory until it empties, so creating them is paced like events.
        if (refusal == RoomErrorCode.Ok && !session.Limiter.TryTake()) refusal = RoomErrorCode.RateLimited;
        if (refusal == RoomErrorCode.Ok) refusal = await Room(name).Create(Entry(session), PayloadCodec.Encode(RoomOptionsTable.ToTable(options)));
        return await Entered(session, name, refusal, RoomMessageKind.CreateRoomFailed);
    });

    public Task<RoomResult> JoinRoom(NodeSession session, string name) => EnterByName(session, name, rejoin: false);

    /// <summary>Joins as a user who is already a member, active or inactive, keeping its place in the join order.</summary>
    public Task<RoomResult> RejoinRoom(NodeSession session, string name) => EnterByName(session, name, rejoin: true);

    public Task<RoomResult> JoinRandomRoom(NodeSession session, IReadOnlyDictionary<string, object?> expected, int maxPlayers) =>
        Serially(session, async () =>
        {
            var refusal = CheckCanEnter(session);
            if (refusal != RoomErrorCode.Ok) return await Refuse(session, RoomMessageKind.JoinRandomFailed, refusal);
            var wanted = PayloadCodec.Encode(new Dictionary<string, object?>(expected));
            foreach (var name in await Lobby.Candidates(wanted, maxPlayers))
            {
                if (await Room(name).JoinIfMatches(Entry(session), wanted, maxPlayers)) return await Entered(session, name, RoomErrorCode.Ok, RoomMessageKind.JoinRandomFailed);
            }
            return await Refuse(session, RoomMessageKind.JoinRandomFailed, RoomErrorCode.NoRandomMatch);
        });

    public Task<RoomResult> LeaveRoom(NodeSession session, bool becomeInactive) => Serially(session, async () =>
    {
        if (session.RoomName is not { } room) return RoomResult.Fail(RoomErrorCode.NotInRoom);
        await Leave(session, room, becomeInactive);
        session.Send(new RoomMessage(RoomMessageKind.LeftRoom));
        return RoomResult.Success;
    });

    public Task<RoomResult> SetRoomProperties(NodeSession session, byte[] encodedChanges)
    {
        var code = RoomRequestChecks.ReadChanges(encodedChanges, Options, session.Limiter, out _);
        return code != RoomErrorCode.Ok ? Task.FromResult(RoomResult.Fail(code)) : InRoom(session, room => room.SetRoomProperties(session.Id, encodedChanges));
    }

    public Task<RoomResult> SetPlayerProperties(NodeSession session, byte[] encodedChanges) => Serially(session, async () =>
    {
        var code = RoomRequestChecks.ReadChanges(encodedChanges, Options, session.Limiter, out var changes);
        if (code != RoomErrorCode.Ok) return RoomResult.Fail(code);
        PropertyTable.Merge(session.PlayerProperties, changes);
        if (session.RoomName is { } room) await Room(room).SetPlayerProperties(session.Id, encodedChanges);
        return RoomResult.Success;
    });

    public Task<RoomResult> SetNickName(NodeSession session, string nickName)
    {
        session.NickName = nickName;
        return Task.FromResult(RoomResult.Success);
    }

    public Task<RoomResult> RaiseEvent(NodeSession session, long number, int code, byte[] payload, ReceiverGroup group)
    {
        var refusal = RoomRequestChecks.CheckEvent(code, group);
        if (refusal == RoomErrorCode.Ok) refusal = RoomRequestChecks.CheckPayload(payload, Options, session.Limiter);
        return refusal != RoomErrorCode.Ok
            ? Task.FromResult(RoomResult.Fail(refusal))
            : InRoom(session, room => session.RoomHolder is { } holder && holder.NodeId != NodeId && !links.IsGone(holder.NodeId)
                ? links.Raise(holder, new RoomRaise(session.RoomName!, session.Id, number, code, payload, (int)group))
                : room.RaiseEvent(session.Id, number, code, payload, (int)group));
    }

    public Task<RoomResult> SetRoomOpen(NodeSession session, bool open) => InRoom(session, room => room.SetFlags(session.Id, open, null));

    public Task<RoomResult> SetRoomVisible(NodeSession session, bool visible) => InRoom(session, room => room.SetFlags(session.Id, null, visible));

    public Task<RoomResult> LoadScreen(NodeSession session, string screen) => InRoom(session, room => room.LoadScreen(session.Id, screen));

    public Task Deliver(RoomNodeDelivery[] deliveries)
    {
        foreach (var delivery in deliveries)
        {
            if (!RoomMessage.TryParseBody(delivery.Body, out var message)) continue;
            for (var i = 0; i < delivery.Sessions.Length; i++)
            {
                if (!sessions.TryGetValue(delivery.Sessions[i], out var session)) continue;
                session.Receive(delivery.Sequences[i], message);
                if (session.IsClosed) sessions.TryRemove(new KeyValuePair<string, NodeSession>(session.Id, session));
            }
        }
        return Task.CompletedTask;
    }

    /// <summary>
    /// A silo left the cluster: a room it held comes back elsewhere from its lasting part, knowing none of its old
    /// sessions. Those sessions end, and their clients resync as after a long drop.
    /// </summary>
    /// <remarks>
    /// One room at a time: each answer also has the room tell the lobby and its members' index again, and every node
    /// asking for all its sessions at once would bury the cluster in those just as the dead node's clients come back.
    /// </remarks>
    public async Task CheckRooms()
    {
        foreach (var (session, room) in sessions.Values.Select(s => (Session: s, Room: s.RoomName)).Where(s => s.Room != null).ToArray())
        {
            // A session that left its room meanwhile holds its own stream again and has nothing to check.
            if (await Holds(room!, session.Id) || session.RoomName != room) continue;
            if (!session.Close(new RoomMessage(RoomMessageKind.Disconnected, (int)DisconnectCause.SessionExpired))) continue;
            sessions.TryRemove(new KeyValuePair<string, NodeSession>(session.Id, session));
            // No room holds its stream any more, so its stored ticket goes too.
            _ = ForgetSession(session);
        }
    }

    private async Task ForgetSession(NodeSession session)
    {
        try
        {
            await SessionDirectory(session.Id).Close(NodeId);
        }
        catch (Exception e)
        {
            log.LogWarning(e, "The ended session of user {UserId} could not be taken out of the session directory", session.UserId);
        }
    }

    /// <summary>A room that cannot say counts as lost: its members resync, which is always safe.</summary>
    private async Task<bool> Holds(string room, string sessionId)
    {
        try
        {
            return await Room(room).Holds(sessionId);
        }
        catch (Exception e)
        {
            log.LogWarning(e, "Room {Room} did not answer after a silo left", room);
            return false;
        }
    }

    private async Task<NodeSession?> Reattach(NodeSession session, long lastReceived, IRoomMessageSink sink)
    {
        if (session.RoomName is not { } room) return session.TryAttachLocal(sink, lastReceived) ? session : await Lost(session);
        session.AttachForRoom(sink, lastReceived);
        var missed = await WhileSiloGoes(() => Room(room).Resume(session.Id, NodeId, Self, lastReceived));
        if (missed == null) return await Lost(session);
        foreach (var item in missed)
        {
            if (RoomMessage.TryParseBody(item.Body, out var message)) session.Receive(item.Sequence, message);
        }
        return session;
    }

    private async Task<NodeSession?> Lost(NodeSession session)
    {
        await End(session, null);
        return null;
    }

    private Task<RoomResult> EnterByName(NodeSession session, string name, bool rejoin) => Serially(session, async () =>
    {
        var refusal = CheckCanEnter(session);
        // A room's name is all that admits a stranger to a private table, so guessing names is paced.
        if (refusal == RoomErrorCode.Ok && !session.Limiter.TryTake()) refusal = RoomErrorCode.RateLimited;
        if (refusal == RoomErrorCode.Ok) refusal = RoomRequestChecks.IsValidRoomName(name) ? await Room(name).Join(Entry(session), rejoin) : RoomErrorCode.RoomNotFound;
        return await Entered(session, name, refusal, RoomMessageKind.JoinRoomFailed);
    });

    private async Task<RoomResult> Entered(NodeSession session, string room, int refusal, RoomMessageKind failure)
    {
        if (refusal != RoomErrorCode.Ok) return await Refuse(session, failure, refusal);
        var grain = Room(room);
        session.EnteredRoom(room, grain, await Holder(grain));
        await SessionDirectory(session.Id).SetRoom(NodeId, room);
        return RoomResult.Success;
    }

    /// <summary>Where the room is, so that the session's events can travel with others to that node; without an answer they go to the room directly.</summary>
    private async Task<RoomNodeAddress?> Holder(IRoomGrain room)
    {
        try
        {
            return await room.Holder();
        }
        catch (Exception e)
        {
            log.LogWarning(e, "A room did not say which node holds it");
            return null;
        }
    }

    private async Task Leave(NodeSession session, string room, bool becomeInactive)
    {
        var position = await Room(room).Leave(session.Id, NodeId, becomeInactive);
        session.LeftRoom(position ?? session.Position());
        await SessionDirectory(session.Id).SetRoom(NodeId, null);
    }

    private async Task End(NodeSession session, RoomMessage? farewell)
    {
        await session.OperationGate.WaitAsync();
        try
        {
            if (session.RoomName is { } room) await Leave(session, room, becomeInactive: true);
            session.Close(farewell);
            sessions.TryRemove(new KeyValuePair<string, NodeSession>(session.Id, session));
            await SessionDirectory(session.Id).Close(NodeId);
        }
        catch (Exception e)
        {
            log.LogWarning(e, "Ending the session of user {UserId} did not reach its room", session.UserId);
        }
        finally
        {
            session.OperationGate.Release();
        }
    }

    private RoomEntry Entry(NodeSession session) =>
        new(session.Id, NodeId, Self, session.UserId, session.NickName, PayloadCodec.Encode(session.PlayerProperties), session.Position());

    private static int CheckCanEnter(NodeSession session)
    {
        if (session.IsClosed) return RoomErrorCode.NotConnected;
        return session.RoomName != null ? RoomErrorCode.AlreadyInRoom : RoomErrorCode.Ok;
    }

    private async Task<RoomResult> Refuse(NodeSession session, RoomMessageKind kind, int code)
    {
        var result = RoomResult.Fail(code);
        await Tell(session, new RoomMessage(kind, code, result.Message));
        return result;
    }

    /// <summary>A message of the session's own goes through the room while the room holds its stream.</summary>
    private async Task Tell(NodeSession session, RoomMessage message)
    {
        if (session.RoomName is { } room) await Room(room).Tell(session.Id, message.Body);
        else session.Send(message);
    }

    private Task<RoomResult> InRoom(NodeSession session, Func<IRoomGrain, Task<int>> act) => Serially(session, async () =>
    {
        if (session.RoomGrain is not { } room) return RoomResult.Fail(session.IsClosed ? RoomErrorCode.NotConnected : RoomErrorCode.NotInRoom);
        var code = await act(room);
        return code == RoomErrorCode.Ok ? RoomResult.Success : RoomResult.Fail(code);
    });

    private static async Task<RoomResult> Serially(NodeSession session, Func<Task<RoomResult>> act)
    {
        await session.OperationGate.WaitAsync();
        try
        {
            return await act();
        }
        finally
        {
            session.OperationGate.Release();
        }
    }

    /// <summary>
    /// A client whose node died comes back before the cluster has declared that node dead, and a call to a grain it held
    /// is refused until then; tried again meanwhile, the call reaches the grain once it is back on a live node.
    /// </summary>
    private static async Task<T> WhileSiloGoes<T>(Func<Task<T>> call)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return await call();
            }
            catch (Exception e) when (e is OrleansMessageRejectionException or SiloUnavailableException && clock.Elapsed < SiloLossWait)
            {
                await Task.Delay(SiloLossRetry);
            }
        }
    }

    private IRoomGrain Room(string name) => grains.GetGrain<IRoomGrain>(name);

    private ILobbyGrain Lobby => grains.GetGrain<ILobbyGrain>(0);

    private ISessionGrain SessionDirectory(string sessionId) => grains.GetGrain<ISessionGrain>(sessionId);
}
