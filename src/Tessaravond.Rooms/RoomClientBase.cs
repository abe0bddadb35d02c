/*
 * Turns a transport's channel and its numbered messages into room state and events. A subclass
 * supplies OpenChannel and CloseChannel, and reports what happens on the wire through Receive,
 * LinkLost, LinkResumed and SessionLost. Room operations go through Call to the current channel,
 * while RaiseEvent uses the outbox, so that events can wait out a lost link. Incoming messages
 * pass from Receive through the post delegate to Apply, which updates CurrentRoom before raising
 * the matching event. Channel and the link flag change at once when a session opens or ends, but
 * room and lobby state follow in posted actions, so the two can briefly disagree.
 */
using Tessaravond.Rooms.Protocol;

using Tessaravond.Rooms.Client;

namespace Tessaravond.Rooms;

/// <summary>
/// The client state and notices both transports share. Messages arrive numbered; each is taken once, in
/// order, and applied on the owner's thread through the dispatcher, where the state it changes is read.
/// Operations never wait for the owner's thread, so an owner that holds still until one completes gets its answer.
/// </summary>
public abstract class RoomClientBase : IRoomClient
{
    /// <summary>
    /// Must run actions in the order they were posted; otherwise messages would be applied out of
    /// sequence.
    /// </summary>
    private readonly Action<Action> post;
    private readonly Action<string> warn;
    /// <summary>
    /// Outlives sessions: SetPlayerProperties merges into it even while disconnected, and
    /// OpenSession sends a copy with the next session.
    /// </summary>
    private readonly Dictionary<string, object?> ownProperties = [];
    private readonly EventOutbox events = new();
    private string nickName = "";
    /// <summary>
    /// Number of the last message accepted, 0 at the start of a session. Interlocked access keeps
    /// the 64-bit value whole on 32-bit platforms.
    /// </summary>
    private long lastReceived;
    /// <summary>
    /// Stays set while in a room, where InLobby hides it, so leaving the room shows the lobby again
    /// without another JoinedLobby message.
    /// </summary>
    private bool lobbyJoined;

    protected RoomClientBase(Action<Action> post, Action<string>? warn)
    {
        this.post = post;
        this.warn = warn ?? (message => Console.Error.WriteLine($"Warning: {message}"));
    }

    public string UserId { get; private set; } = "";

    public string NickName
    {
        get => nickName;
        set
        {
            nickName = value ?? "";
            // A setter cannot await, so the result is dropped. Without a channel the name is only
            // stored, and OpenSession passes it on.
            if (Channel != null) _ = Channel.SetNickName(nickName);
        }
    }

    /// <summary>
    /// Remains true while the session waits to resume; IsConnectedAndReady is the one that turns
    /// false then.
    /// </summary>
    public bool IsConnected => Channel != null;

    public bool IsConnectedAndReady => Channel != null && LinkUp;

    public bool InLobby => lobbyJoined && CurrentRoom == null;

    public bool InRoom => CurrentRoom != null;

    public RoomInfo? CurrentRoom { get; private set; }

    public bool IsHost => CurrentRoom != null && CurrentRoom.HostUserId == UserId;

    public string HostUserId => CurrentRoom?.HostUserId ?? "";

    public abstract double ServerTime { get; }

    public abstract double ServerTimeError { get; }

    /// <summary>
    /// Set on each successful join and not cleared on leaving or disconnecting, because
    /// ReconnectAndRejoin needs it afterwards.
    /// </summary>
    public string LastRoomName { get; private set; } = "";

    /// <summary>Messages seen twice (a replay overlapping what had arrived) and dropped.</summary>
    public long DuplicatesDropped { get; private set; }

    /// <summary>Messages whose number skipped ahead; a resume must never produce one.</summary>
    public long GapsSeen { get; private set; }

    public event Action? ConnectedToServer;

    public event Action? JoinedLobby;

    public event Action? JoinedRoom;

    public event Action<int, string>? JoinRoomFailed;

    public event Action<int, string>? JoinRandomFailed;

    public event Action<int, string>? CreateRoomFailed;

    public event Action? LeftRoom;

    public event Action<RoomPlayer>? PlayerEntered;

    public event Action<RoomPlayer>? PlayerLeft;

    public event Action<RoomPlayer>? HostChanged;

    public event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesChanged;

    public event Action<RoomPlayer, IReadOnlyDictionary<string, object?>>? PlayerPropertiesChanged;

    public event Action<DisconnectCause>? Disconnected;

    public event Action<RoomEvent>? EventReceived;

    public event Action<string>? ScreenLoadRequested;

    private protected IRoomSessionChannel? Channel { get; private set; }

    /// <summary>
    /// Volatile so that a change made on the transport's thread is seen by readers on other
    /// threads.
    /// </summary>
    private volatile bool linkUp;

    /// <summary>False while the transport is down and the session waits to resume.</summary>
    private protected bool LinkUp => linkUp;

    /// <summary>
    /// Counts messages accepted by Receive, including those still queued for the owner's thread.
    /// </summary>
    private protected long LastReceived => Interlocked.Read(ref lastReceived);

    public async Task<RoomResult> ConnectAsync(string userId, string nickName)
    {
        // An existing session, even one waiting to resume, counts as success, and both arguments
        // are ignored.
        if (Channel != null) return RoomResult.Success;
        UserId = userId ?? "";
        this.nickName = nickName ?? "";
        return await OpenSession().ConfigureAwait(false);
    }

    public void Disconnect()
    {
        if (Channel == null) return;
        // The goodbye is started while Channel is still set, and its task goes on to CloseChannel
        // so the transport can stay up until it is out.
        EndSession(DisconnectCause.DisconnectByClientLogic, Channel.Goodbye());
    }

    public Task<RoomResult> JoinLobby() => Call(c => c.JoinLobby());

    public Task<RoomResult> JoinRandomRoom(IReadOnlyDictionary<string, object?> expectedProperties, int maxPlayers)
    {
        // Raises JoinRandomFailed as well as returning the failure, so listeners hear of it just
        // as they do when the server refuses.
        if (!TryEncodeTable(expectedProperties, out var expected)) return FailLocally(RoomMessageKind.JoinRandomFailed, RoomErrorCode.InvalidPayload);
        return Call(c => c.JoinRandomRoom(expected, maxPlayers), RoomMessageKind.JoinRandomFailed);
    }

    /// <summary>
    /// The notice kind matters only when there is no channel; a refusal by the server arrives as a
    /// message of its own.
    /// </summary>
    public Task<RoomResult> CreateRoom(string name, RoomOptions options) => Call(c => c.CreateRoom(name, options), RoomMessageKind.CreateRoomFailed);

    public Task<RoomResult> JoinRoom(string name) => Call(c => c.JoinRoom(name), RoomMessageKind.JoinRoomFailed);

    public Task<RoomResult> RejoinRoom(string name) => Call(c => c.RejoinRoom(name), RoomMessageKind.JoinRoomFailed);

    public async Task<RoomResult> Reconnect()
    {
        if (IsConnectedAndReady) return RoomResult.Success;
        // The caller gives up on a session that is waiting to resume; it hears of the new one, not of that one's end.
        if (Channel != null) EndSession(DisconnectCause.ConnectionLost, notify: false);
        return await OpenSession().ConfigureAwait(false);
    }

    public async Task<RoomResult> ReconnectAndRejoin()
    {
        var room = LastRoomName;
        // Read before reconnecting: a fresh session is in no room, whatever the owner's thread has yet to hear.
        var stillInRoom = IsConnectedAndReady && CurrentRoom?.Name == room;
        var connected = await Reconnect().ConfigureAwait(false);
        // With the link up and the room still current, Reconnect returned at once and the
        // membership stands; rejoining would be refused with AlreadyInRoom. An empty name means no
        // room was ever joined.
        if (!connected.Ok || room.Length == 0 || stillInRoom) return connected;
        return await RejoinRoom(room).ConfigureAwait(false);
    }

    public Task<RoomResult> LeaveRoom(bool becomeInactive = true) => Call(c => c.LeaveRoom(becomeInactive));

    public Task<RoomResult> SetRoomProperties(IDictionary<string, object?> changes) =>
        TryEncodeTable(changes, out var encoded) ? Call(c => c.SetRoomProperties(encoded)) : Refused(RoomErrorCode.InvalidPayload);

    public Task<RoomResult> SetPlayerProperties(IDictionary<string, object?> changes)
    {
        if (!TryEncodeTable(changes, out var encoded)) return Refused(RoomErrorCode.InvalidPayload);
        // Reached only once the table has encoded, so OpenSession does not meet an unsupported
        // value here later. Merging does not wait for the call's outcome.
        PropertyTable.Merge(ownProperties, new Dictionary<string, object?>(changes));
        // Being offline is a success, since the merged properties travel with the next session.
        return Channel == null ? Task.FromResult(RoomResult.Success) : Call(c => c.SetPlayerProperties(encoded));
    }

    public Task<RoomResult> RaiseEvent(byte code, object? payload, ReceiverGroup receivers = ReceiverGroup.Others)
    {
        // Encoding comes before queuing, so an event held for a resume carries the values it had
        // when raised.
        if (!PayloadCodec.TryEncode(payload, out var encoded, out var error))
        {
            warn($"Room event {code} not sent: {error}");
            return Refused(RoomErrorCode.InvalidPayload);
        }
        return events.Raise(code, encoded, receivers);
    }

    public Task<RoomResult> SetRoomOpen(bool open) => Call(c => c.SetRoomOpen(open));

    public Task<RoomResult> SetRoomVisible(bool visible) => Call(c => c.SetRoomVisible(visible));

    public Task<RoomResult> LoadScreen(string name)
    {
        // In a room the notice is raised when a ScreenLoad message arrives. Outside one, or
        // offline, there is nobody to coordinate with and the request is simply posted back to
        // this client.
        if (CurrentRoom != null && Channel != null) return Call(c => c.LoadScreen(name));
        post(() => Notify(ScreenLoadRequested, name));
        return Task.FromResult(RoomResult.Success);
    }

    /// <summary>Opens a fresh session for <see cref="UserId"/>, carrying the nickname and the player's own properties.</summary>
    private protected abstract Task<(IRoomSessionChannel? Channel, RoomResult Result)> OpenChannel(string userId, string nickName, byte[] playerProperties);

    /// <summary>Lets go of the transport once the session has ended and the goodbye, if any, is out.</summary>
    private protected abstract void CloseChannel(Task goodbye);

    /// <summary>Takes one numbered message from the transport, at most once, and queues it for the owner.</summary>
    private protected void Receive(long sequence, RoomMessage message)
    {
        // With 7 as the last number, another 7 is dropped, 8 is taken, and 11 warns that 8 to 10
        // are missing but is still taken. The read here and the write below are separate steps, so
        // the transport must deliver one message at a time.
        var previous = Interlocked.Read(ref lastReceived);
        if (sequence <= previous)
        {
            DuplicatesDropped++;
            return;
        }
        if (sequence != previous + 1)
        {
            GapsSeen++;
            warn($"Room messages {previous + 1} to {sequence - 1} missing");
        }
        // Advanced before the owner applies the message, so a replay that comes while it is still
        // queued is recognised as a duplicate.
        Interlocked.Exchange(ref lastReceived, sequence);
        post(() => Apply(sequence, message));
    }

    /// <summary>The session is over from the server's side or the transport gave up.</summary>
    private protected void SessionLost(DisconnectCause cause)
    {
        // The end may be reported twice, by a Disconnected message and by the transport; the
        // second report finds no channel and raises nothing.
        if (Channel == null) return;
        EndSession(cause);
    }

    private protected void Warn(string message) => warn(message);

    /// <summary>
    /// The transport is down and the session waits to resume; with <paramref name="eventsWait"/>, as over a network,
    /// events raised meanwhile wait for the resume too.
    /// </summary>
    private protected void LinkLost(bool eventsWait = true)
    {
        // Channel is kept, because the session still exists and may resume.
        linkUp = false;
        if (eventsWait) events.Hold();
    }

    /// <summary>The session resumed on a new link: the events the server has not answered go again, in order.</summary>
    private protected void LinkResumed()
    {
        linkUp = true;
        events.Resume();
    }

    private async Task<RoomResult> OpenSession()
    {
        var properties = PayloadCodec.Encode(new Dictionary<string, object?>(ownProperties));
        var (channel, result) = await OpenChannel(UserId, nickName, properties).ConfigureAwait(false);
        // A missing channel means the attempt failed and result says why; Disconnected is raised
        // although no session was ever open.
        if (channel == null)
        {
            var cause = result.Code == RoomErrorCode.IdentityRefused ? DisconnectCause.IdentityRefused : DisconnectCause.ConnectFailed;
            post(() => Notify(Disconnected, cause));
            return result;
        }
        // Each session numbers its messages from 1. Left at 40, the count would make the new
        // session's first 40 messages look like duplicates.
        Interlocked.Exchange(ref lastReceived, 0);
        Channel = channel;
        linkUp = true;
        events.Start(channel);
        post(() =>
        {
            lobbyJoined = false;
            Notify(ConnectedToServer);
        });
        return result;
    }

    private void EndSession(DisconnectCause cause, Task? goodbye = null, bool notify = true)
    {
        // Cleared first, so later calls get NotConnected and a second SessionLost does nothing.
        Channel = null;
        linkUp = false;
        events.End();
        CloseChannel(goodbye ?? Task.CompletedTask);
        // Posted so that messages already queued are applied before the room is cleared. The state
        // is reset even when notify is false.
        post(() =>
        {
            CurrentRoom = null;
            lobbyJoined = false;
            if (notify) Notify(Disconnected, cause);
        });
    }

    private async Task<RoomResult> Call(Func<IRoomSessionChannel, Task<RoomResult>> call, RoomMessageKind? failureNotice = null)
    {
        // A local copy, because another thread may clear Channel between the check and the call.
        var channel = Channel;
        if (channel == null) return await (failureNotice is { } kind ? FailLocally(kind, RoomErrorCode.NotConnected) : Refused(RoomErrorCode.NotConnected)).ConfigureAwait(false);
        try
        {
            return await call(channel).ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // An exception from the channel becomes a failed result, so callers need only check
            // the result.
            warn($"Room call failed: {e.Message}");
            return RoomResult.Fail(RoomErrorCode.NotConnected);
        }
    }

    private Task<RoomResult> FailLocally(RoomMessageKind kind, int code)
    {
        var result = RoomResult.Fail(code);
        // Goes straight to Apply and leaves lastReceived alone. The number 0 has no effect, as
        // only room events use the sequence.
        post(() => Apply(0, new RoomMessage(kind, code, result.Message)));
        return Task.FromResult(result);
    }

    private static Task<RoomResult> Refused(int code) => Task.FromResult(RoomResult.Fail(code));

    private bool TryEncodeTable(IEnumerable<KeyValuePair<string, object?>>? entries, out byte[] encoded)
    {
        encoded = [];
        if (entries == null) return false;
        if (PayloadCodec.TryEncode(new Dictionary<string, object?>(entries), out encoded, out var error)) return true;
        warn($"Room properties not sent: {error}");
        return false;
    }

    /// <summary>
    /// Runs on the owner's thread. State is changed before the notice is raised, so handlers read
    /// the new values; kinds without a case are ignored.
    /// </summary>
    private void Apply(long sequence, RoomMessage message)
    {
        switch (message.Kind)
        {
            case RoomMessageKind.JoinedLobby:
                lobbyJoined = true;
                Notify(JoinedLobby);
                break;
            case RoomMessageKind.JoinedRoom: ApplyJoinedRoom(message); break;
            case RoomMessageKind.JoinRoomFailed: Notify(JoinRoomFailed, message.Code, message.Text); break;
            case RoomMessageKind.JoinRandomFailed: Notify(JoinRandomFailed, message.Code, message.Text); break;
            case RoomMessageKind.CreateRoomFailed: Notify(CreateRoomFailed, message.Code, message.Text); break;
            case RoomMessageKind.LeftRoom:
                CurrentRoom = null;
                Notify(LeftRoom);
                break;
            case RoomMessageKind.PlayerEntered: ApplyPlayerEntered(message); break;
            case RoomMessageKind.PlayerLeft: ApplyPlayerLeft(message); break;
            // Drops the member from the list without raising a notice.
            case RoomMessageKind.PlayerRemoved: CurrentRoom?.players.RemoveAll(p => p.UserId == message.Text); break;
            case RoomMessageKind.HostChanged: ApplyHostChanged(message); break;
            case RoomMessageKind.RoomPropertiesChanged: ApplyRoomProperties(message); break;
            case RoomMessageKind.PlayerPropertiesChanged: ApplyPlayerProperties(message); break;
            case RoomMessageKind.RoomFlagsChanged: ApplyFlags(message); break;
            case RoomMessageKind.Event: ApplyEvent(sequence, message); break;
            case RoomMessageKind.ScreenLoad: ApplyScreenLoad(message.Text, message.Code); break;
            // The cause travels in Code, as when RoomServerCore ends a session with
            // SessionExpired.
            case RoomMessageKind.Disconnected: SessionLost((DisconnectCause)message.Code); break;
        }
    }

    private void ApplyJoinedRoom(RoomMessage message)
    {
        var room = RoomSnapshotReader.ReadRoom(message.Data);
        // An unreadable description leaves the current room as it was and raises no JoinedRoom.
        if (room == null)
        {
            warn("Joined a room whose description could not be read");
            return;
        }
        CurrentRoom = room;
        LastRoomName = room.Name;
        Notify(JoinedRoom);
        // Someone joining later is sent to the screen the room is already on, after JoinedRoom so
        // the room is in place.
        if (room.Screen.Length > 0) Notify(ScreenLoadRequested, room.Screen);
    }

    private void ApplyPlayerEntered(RoomMessage message)
    {
        if (CurrentRoom == null || RoomSnapshotReader.ReadPlayer(message.Data) is not { } entered) return;
        var known = CurrentRoom.FindPlayer(entered.UserId);
        if (known == null)
        {
            CurrentRoom.players.Add(entered);
            known = entered;
        }
        else
        {
            // A returning member keeps its RoomPlayer object and its place in the list; its
            // properties are replaced whole, not merged.
            known.IsInactive = false;
            known.NickName = entered.NickName;
            known.properties = entered.properties;
        }
        Notify(PlayerEntered, known);
    }

    private void ApplyPlayerLeft(RoomMessage message)
    {
        if (CurrentRoom == null || RoomSnapshotReader.ReadPlayer(message.Data) is not { } left) return;
        // A leaver missing from the list is still announced, using the details in the message.
        var known = CurrentRoom.FindPlayer(left.UserId) ?? left;
        known.IsInactive = true;
        // Code 0 removes the member for good; any other code keeps it listed as inactive so it can
        // return.
        if (message.Code == 0) CurrentRoom.players.Remove(known);
        Notify(PlayerLeft, known);
    }

    private void ApplyHostChanged(RoomMessage message)
    {
        if (CurrentRoom == null) return;
        CurrentRoom.HostUserId = message.Text;
        // The host id is stored even if that player is not listed, but then no notice is raised.
        if (CurrentRoom.FindPlayer(message.Text) is { } host) Notify(HostChanged, host);
    }

    private void ApplyRoomProperties(RoomMessage message)
    {
        if (CurrentRoom == null || !PayloadCodec.TryDecodeTable(message.Data, out var changes)) return;
        PropertyTable.Merge(CurrentRoom.properties, changes);
        // Listeners get only the changes; the full merged table is in CurrentRoom.
        Notify(RoomPropertiesChanged, (IReadOnlyDictionary<string, object?>)changes);
    }

    private void ApplyPlayerProperties(RoomMessage message)
    {
        if (CurrentRoom?.FindPlayer(message.Text) is not { } player || !PayloadCodec.TryDecodeTable(message.Data, out var changes)) return;
        PropertyTable.Merge(player.properties, changes);
        Notify(PlayerPropertiesChanged, player, (IReadOnlyDictionary<string, object?>)changes);
    }

    private void ApplyFlags(RoomMessage message)
    {
        if (CurrentRoom == null) return;
        // Bit 1 is open and bit 2 is visible: 3 sets both, 2 is closed but visible.
        CurrentRoom.IsOpen = (message.Code & 1) != 0;
        CurrentRoom.IsVisible = (message.Code & 2) != 0;
    }

    private void ApplyEvent(long sequence, RoomMessage message)
    {
        // The range check also keeps the cast to byte below exact; 256 would otherwise turn into
        // 0.
        if (!PayloadCodec.TryDecode(message.Data, out var payload) || message.Code is < 0 or > 199)
        {
            warn($"Room event {message.Code} from {message.Text} could not be read");
            return;
        }
        Notify(EventReceived, new RoomEvent((byte)message.Code, payload, message.Text, sequence));
    }

    private void ApplyScreenLoad(string screen, int loadId)
    {
        // Load numbers must rise: after 3, a repeated 3 or a late 2 is ignored and 4 is taken,
        // even for the same screen name.
        if (CurrentRoom == null || loadId <= CurrentRoom.ScreenLoadId) return;
        CurrentRoom.ScreenLoadId = loadId;
        CurrentRoom.Screen = screen;
        Notify(ScreenLoadRequested, screen);
    }

    private void Notify(Action? handler) => Guard(() => handler?.Invoke());

    private void Notify<T>(Action<T>? handler, T value) => Guard(() => handler?.Invoke(value));

    private void Notify<T1, T2>(Action<T1, T2>? handler, T1 first, T2 second) => Guard(() => handler?.Invoke(first, second));

    /// <summary>A listener's fault stays with the listener; the other notices still arrive.</summary>
    private void Guard(Action raise)
    {
        try
        {
            raise();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            warn($"Room notice handler failed: {e.Message}");
        }
    }
}
