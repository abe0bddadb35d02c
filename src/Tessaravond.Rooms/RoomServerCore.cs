using System.Collections.Concurrent;
using Tessaravond.Rooms.Protocol;

using Tessaravond.Rooms.Core;

namespace Tessaravond.Rooms;

/// <summary>
/// The one implementation of room semantics, shared by the in-process client and the network hub.
/// Sessions come and go through <see cref="Connect"/>, <see cref="Resume"/>, <see cref="Detach"/> and
/// <see cref="Disconnect"/>; every outcome is also sent to the session as a numbered message.
/// </summary>
public sealed class RoomServerCore
{
    public const int MaxRoomNameLength = 128;
    /// <summary>
    /// Live sessions by session id. Entries are removed by id and object together, so a removal
    /// cannot take out a different session stored under the same id.
    /// </summary>
    private readonly ConcurrentDictionary<string, RoomSession> sessions = new(StringComparer.Ordinal);
    private readonly IRoomRegistry rooms;

    /// <summary>
    /// Without a registry the rooms are kept in a LocalRoomRegistry that belongs to this core
    /// alone.
    /// </summary>
    public RoomServerCore(RoomServiceOptions options, TimeProvider time, IRoomRegistry? registry = null)
    {
        Options = options;
        Time = time;
        rooms = registry ?? new LocalRoomRegistry();
    }

    public RoomServiceOptions Options { get; }

    public TimeProvider Time { get; }

    /// <summary>
    /// The clock the core's own measurements (<see cref="RoomMetrics"/>) are taken on: the machine's, whatever
    /// <see cref="Time"/> does with the rooms' timings.
    /// </summary>
    public TimeProvider MetricsClock { get; init; } = TimeProvider.System;

    /// <summary>The synchronised clock: seconds since the Unix epoch on the core's time source.</summary>
    public double ServerTime => (Time.GetUtcNow() - DateTimeOffset.UnixEpoch).TotalSeconds;

    public int RoomCount => rooms.Count;

    public int SessionCount => sessions.Count;

    /// <summary>Whether a session of the user has lost its connection and waits for it to come back.</summary>
    internal bool IsWaitingToResume(string userId) => sessions.Values.Any(s => s.UserId == userId && s.IsWaitingToResume);

    public RoomSession Connect(string userId, string nickName, Dictionary<string, object?> playerProperties, IRoomMessageSink sink)
    {
        var session = new RoomSession(userId, nickName, playerProperties, Options, Time);
        // The sink is attached before the session enters the table, so Resume cannot find a
        // session that has not had its first connection.
        session.AttachFirst(sink);
        sessions[session.Id] = session;
        return session;
    }

    /// <summary>Gives a live session a new connection and replays what its client has not acknowledged.</summary>
    public RoomSession? Resume(string sessionId, string resumeKey, long lastReceived, IRoomMessageSink sink)
    {
        if (!sessions.TryGetValue(sessionId, out var session)) return null;
        // The time this comparison takes does not depend on where the keys differ, and keys of
        // unequal length count as different. A wrong key returns null without dropping the
        // session, so the client holding the right key can still resume.
        if (!System.Security.Cryptography.CryptographicOperations.FixedTimeEquals(
                System.Text.Encoding.UTF8.GetBytes(session.ResumeKey), System.Text.Encoding.UTF8.GetBytes(resumeKey)))
        {
            return null;
        }
        if (session.TryAttach(sink, lastReceived)) return session;
        // With the right key but a failed attach, the session is ended at once: it leaves its room
        // as an inactive member, and the client must use Connect to start again.
        Drop(session);
        return null;
    }

    /// <summary>The session's connection is gone; it stays a member until the resume window passes.</summary>
    public void Detach(RoomSession session, IRoomMessageSink? lostSink = null) =>
        session.TryDetach(lostSink, Time, Options.ResumeWindow, Drop);

    /// <summary>The client said goodbye: it leaves its room as an inactive member and the session ends.</summary>
    public void Disconnect(RoomSession session) => End(session, farewell: null);

    public void Acknowledge(RoomSession session, long sequence) => session.Acknowledge(sequence);

    public RoomResult JoinLobby(RoomSession session)
    {
        // This refusal is only returned; no message goes to the session, unlike a refused room
        // entry.
        if (session.IsClosed) return RoomResult.Fail(RoomErrorCode.NotConnected);
        session.InLobby = true;
        session.Send(new RoomMessage(RoomMessageKind.JoinedLobby));
        return RoomResult.Success;
    }

    /// <summary>The room property that carries <see cref="RoomServiceOptions.BotLevel"/>; a creator's own value is replaced.</summary>
    public const string BotLevelProperty = "botLevel";

    public RoomResult CreateRoom(RoomSession session, string name, RoomOptions options)
    {
        lock (session.OperationGate)
        {
            var refusal = CheckCanEnter(session);
            if (refusal == RoomErrorCode.Ok && !RoomRequestChecks.IsValidRoomName(name)) refusal = RoomErrorCode.InvalidArgument;
            if (refusal == RoomErrorCode.Ok && !RoomRequestChecks.TryCopyOptions(options, Options, out options)) refusal = RoomErrorCode.InvalidPayload;
            // Every room costs the server memory until it empties, so creating them is paced like events.
            if (refusal == RoomErrorCode.Ok && !session.Limiter.TryTake()) refusal = RoomErrorCode.RateLimited;
            if (refusal != RoomErrorCode.Ok) return Refuse(session, RoomMessageKind.CreateRoomFailed, refusal);
            var room = new Room(name, options, Time);
            IRoomOccupant? replaced;
            // Nobody may find the new room before its creator is in it and hosts it.
            lock (room.Gate)
            {
                if (!rooms.TryAdd(room)) return Refuse(session, RoomMessageKind.CreateRoomFailed, RoomErrorCode.RoomNameTaken);
                replaced = RoomActions.Found(room, session);
            }
            Forget(replaced);
            return RoomResult.Success;
        }
    }

    public RoomResult JoinRoom(RoomSession session, string name) => EnterByName(session, name, rejoin: false);

    /// <summary>Joins as a user who is already a member, active or inactive, keeping its place in the join order.</summary>
    public RoomResult RejoinRoom(RoomSession session, string name) => EnterByName(session, name, rejoin: true);

    public RoomResult JoinRandomRoom(RoomSession session, IReadOnlyDictionary<string, object?> expected, int maxPlayers)
    {
        lock (session.OperationGate)
        {
            var refusal = CheckCanEnter(session);
            if (refusal != RoomErrorCode.Ok) return Refuse(session, RoomMessageKind.JoinRandomFailed, refusal);
            foreach (var room in rooms.MatchCandidates(maxPlayers))
            {
                if (!room.Listing.Matches(expected, maxPlayers) || !RoomActions.EnterIfMatches(room, session, expected, maxPlayers, out var replaced)) continue;
                Forget(replaced);
                return RoomResult.Success;
            }
            return Refuse(session, RoomMessageKind.JoinRandomFailed, RoomErrorCode.NoRandomMatch);
        }
    }

    public RoomResult LeaveRoom(RoomSession session, bool becomeInactive)
    {
        lock (session.OperationGate)
        {
            var room = session.CurrentRoom;
            if (room == null) return RoomResult.Fail(RoomErrorCode.NotInRoom);
            RoomActions.Leave(room, session, becomeInactive, rooms.Remove);
            session.Send(new RoomMessage(RoomMessageKind.LeftRoom));
            return RoomResult.Success;
        }
    }

    public RoomResult SetRoomProperties(RoomSession session, byte[] encodedChanges)
    {
        if (!TryReadChanges(session, encodedChanges, out var changes, out var refusal)) return refusal;
        return WithRoom(session, room => RoomActions.SetProperties(room, session, changes, encodedChanges));
    }

    public RoomResult SetPlayerProperties(RoomSession session, byte[] encodedChanges)
    {
        if (!TryReadChanges(session, encodedChanges, out var changes, out var refusal)) return refusal;
        lock (session.OperationGate)
        {
            PropertyTable.Merge(session.PlayerProperties, changes);
            var room = session.CurrentRoom;
            if (room != null) RoomActions.SetPlayerProperties(room, session, changes, encodedChanges);
            return RoomResult.Success;
        }
    }

    public RoomResult SetNickName(RoomSession session, string nickName)
    {
        // Only the session's own name changes here; no message is sent, and a room the session is
        // already in is not touched.
        session.NickName = nickName;
        return RoomResult.Success;
    }

    /// <param name="number">The session's own number for the event, counting from 1; a number the room already took is answered and dropped.</param>
    public RoomResult RaiseEvent(RoomSession session, long number, int code, byte[] payload, ReceiverGroup group)
    {
        var arrivedAt = MetricsClock.GetTimestamp();
        var refusal = RoomRequestChecks.CheckEvent(code, group);
        if (refusal == RoomErrorCode.Ok) refusal = RoomRequestChecks.CheckPayload(payload, Options, session.Limiter);
        if (refusal != RoomErrorCode.Ok) return RoomResult.Fail(refusal);
        return WithRoom(session, room => RoomActions.Raise(room, session, number, code, payload, group, new EventFanOut(MetricsClock, arrivedAt)));
    }

    public RoomResult SetRoomOpen(RoomSession session, bool open) => SetFlags(session, open, null);

    public RoomResult SetRoomVisible(RoomSession session, bool visible) => SetFlags(session, null, visible);

    public RoomResult LoadScreen(RoomSession session, string screen) => WithRoom(session, room => RoomActions.LoadScreen(room, session, screen));

    private static RoomResult SetFlags(RoomSession session, bool? open, bool? visible) =>
        WithRoom(session, room => RoomActions.SetFlags(room, session, open, visible));

    private RoomResult EnterByName(RoomSession session, string name, bool rejoin)
    {
        lock (session.OperationGate)
        {
            var refusal = CheckCanEnter(session);
            // A room's name is all that admits a stranger to a private table, so guessing names is paced.
            if (refusal == RoomErrorCode.Ok && !session.Limiter.TryTake()) refusal = RoomErrorCode.RateLimited;
            if (refusal != RoomErrorCode.Ok) return Refuse(session, RoomMessageKind.JoinRoomFailed, refusal);
            var room = rooms.Find(name ?? "");
            if (room == null) return Refuse(session, RoomMessageKind.JoinRoomFailed, RoomErrorCode.RoomNotFound);
            refusal = RoomActions.Enter(room, session, rejoin, out var replaced);
            if (refusal != RoomErrorCode.Ok) return Refuse(session, RoomMessageKind.JoinRoomFailed, refusal);
            Forget(replaced);
            return RoomResult.Success;
        }
    }

    /// <summary>
    /// Callers hold the session's OperationGate, so the answer still stands when they go on to
    /// admit the session.
    /// </summary>
    private static int CheckCanEnter(RoomSession session)
    {
        if (session.IsClosed) return RoomErrorCode.NotConnected;
        return session.CurrentRoom != null ? RoomErrorCode.AlreadyInRoom : RoomErrorCode.Ok;
    }

    /// <summary>
    /// Gives the refusal twice, as a message to the session and as the return value, with the same
    /// code and text in both.
    /// </summary>
    private static RoomResult Refuse(RoomSession session, RoomMessageKind kind, int code)
    {
        var result = RoomResult.Fail(code);
        session.Send(new RoomMessage(kind, code, result.Message));
        return result;
    }

    private bool TryReadChanges(RoomSession session, byte[] encodedChanges, out Dictionary<string, object?> changes, out RoomResult refusal)
    {
        var code = RoomRequestChecks.ReadChanges(encodedChanges, Options, session.Limiter, out changes);
        refusal = RoomResult.Fail(code);
        return code == RoomErrorCode.Ok;
    }

    private static RoomResult WithRoom(RoomSession session, Func<Room, int> act)
    {
        var room = session.CurrentRoom;
        if (room == null) return RoomResult.Fail(session.IsClosed ? RoomErrorCode.NotConnected : RoomErrorCode.NotInRoom);
        var code = act(room);
        return code == RoomErrorCode.Ok ? RoomResult.Success : RoomResult.Fail(code);
    }

    private void Forget(IRoomOccupant? replaced)
    {
        if (replaced is RoomSession session) sessions.TryRemove(new KeyValuePair<string, RoomSession>(session.Id, session));
    }

    /// <summary>
    /// Ends a session that can no longer be resumed, either when Detach's window has passed or when
    /// Resume could not attach it, with SessionExpired as the parting cause.
    /// </summary>
    private void Drop(RoomSession session) =>
        End(session, new RoomMessage(RoomMessageKind.Disconnected, (int)DisconnectCause.SessionExpired));

    private void End(RoomSession session, RoomMessage? farewell)
    {
        lock (session.OperationGate)
        {
            var room = session.CurrentRoom;
            if (room != null)
            {
                RoomActions.Leave(room, session, becomeInactive: true, rooms.Remove);
            }
            session.Close(farewell);
            sessions.TryRemove(new KeyValuePair<string, RoomSession>(session.Id, session));
        }
    }
}
