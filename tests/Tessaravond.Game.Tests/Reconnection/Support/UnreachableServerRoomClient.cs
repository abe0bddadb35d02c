/*
 * Wraps a room client so that a test can make connecting fail, slow down a rejoin or silence
 * outgoing events, while the other calls, state and events go through to the inner client. The
 * switches are read when a call starts, so a test can flip them in the middle of a game. A refused
 * call never reaches the inner client: it returns a failed result and also announces a disconnect
 * through the owner's context. That announcement needs a handler list kept here, because only the
 * inner client can raise its own events.
 */
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Tessaravond.Game.Tests.Reconnection.Support;

/// <summary>
/// A player's room client seen through a server that can be made unreachable: while it is, every
/// reconnection fails as a refused connection would. A reconnection can also be made slow, as over a poor link.
/// Screen loads stay with the inner client, which already carries them out.
/// </summary>
public sealed class UnreachableServerRoomClient(RoomClientBase inner, ClientContext owner) : IRoomClient
{
    /// <summary>
    /// Second list of the Disconnected subscribers, raised by Refuse for failures the inner client
    /// knows nothing about.
    /// </summary>
    private event Action<DisconnectCause>? refused;

    /// <summary>
    /// Consulted by ConnectAsync, Reconnect and ReconnectAndRejoin only. Setting it does not drop a
    /// live connection, and calls such as JoinRoom or RaiseEvent still go to the inner client.
    /// </summary>
    public bool ServerUnreachable { get; set; }

    /// <summary>Real time a reconnection spends on the way before it reaches the server.</summary>
    public TimeSpan ReconnectLatency { get; set; }

    /// <summary>While set, the player's room events go nowhere, as from a client whose link is down both ways.</summary>
    public bool Muted { get; set; }

    public string UserId => inner.UserId;

    public string NickName { get => inner.NickName; set => inner.NickName = value; }

    /// <summary>
    /// Reports the inner client's state whatever the switches say, so a test that needs a lost
    /// connection must also disconnect the inner client.
    /// </summary>
    public bool IsConnected => inner.IsConnected;

    public bool IsConnectedAndReady => inner.IsConnectedAndReady;

    public bool InLobby => inner.InLobby;

    public bool InRoom => inner.InRoom;

    public RoomInfo? CurrentRoom => inner.CurrentRoom;

    public bool IsHost => inner.IsHost;

    public string HostUserId => inner.HostUserId;

    public double ServerTime => inner.ServerTime;

    public double ServerTimeError => inner.ServerTimeError;

    public string LastRoomName => inner.LastRoomName;

    /// <summary>
    /// Forwarding accessors store nothing here: the handler sits on the inner client, which raises
    /// it directly. The same holds for the other events except Disconnected and
    /// ScreenLoadRequested.
    /// </summary>
    public event Action? ConnectedToServer { add => inner.ConnectedToServer += value; remove => inner.ConnectedToServer -= value; }

    public event Action? JoinedLobby { add => inner.JoinedLobby += value; remove => inner.JoinedLobby -= value; }

    public event Action? JoinedRoom { add => inner.JoinedRoom += value; remove => inner.JoinedRoom -= value; }

    public event Action<int, string>? JoinRoomFailed { add => inner.JoinRoomFailed += value; remove => inner.JoinRoomFailed -= value; }

    public event Action<int, string>? JoinRandomFailed { add => inner.JoinRandomFailed += value; remove => inner.JoinRandomFailed -= value; }

    public event Action<int, string>? CreateRoomFailed { add => inner.CreateRoomFailed += value; remove => inner.CreateRoomFailed -= value; }

    public event Action? LeftRoom { add => inner.LeftRoom += value; remove => inner.LeftRoom -= value; }

    public event Action<RoomPlayer>? PlayerEntered { add => inner.PlayerEntered += value; remove => inner.PlayerEntered -= value; }

    public event Action<RoomPlayer>? PlayerLeft { add => inner.PlayerLeft += value; remove => inner.PlayerLeft -= value; }

    public event Action<RoomPlayer>? HostChanged { add => inner.HostChanged += value; remove => inner.HostChanged -= value; }

    public event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesChanged { add => inner.RoomPropertiesChanged += value; remove => inner.RoomPropertiesChanged -= value; }

    public event Action<RoomPlayer, IReadOnlyDictionary<string, object?>>? PlayerPropertiesChanged { add => inner.PlayerPropertiesChanged += value; remove => inner.PlayerPropertiesChanged -= value; }

    public event Action<DisconnectCause>? Disconnected
    {
        // The handler joins both lists, so it hears real disconnects from the inner client and
        // refusals made here. The two are raised by different sources, so one refusal reaches it
        // once.
        add
        {
            inner.Disconnected += value;
            refused += value;
        }
        // Must mirror the add: a handler left in either list would still be called after it
        // unsubscribed.
        remove
        {
            inner.Disconnected -= value;
            refused -= value;
        }
    }

    public event Action<RoomEvent>? EventReceived { add => inner.EventReceived += value; remove => inner.EventReceived -= value; }

    /// <summary>
    /// A subscription is accepted and dropped, so a handler added here is never called, although
    /// LoadScreen itself is still forwarded.
    /// </summary>
    public event Action<string>? ScreenLoadRequested { add { } remove { } }

    public Task<RoomResult> ConnectAsync(string userId, string nickName) => ServerUnreachable ? Refuse() : inner.ConnectAsync(userId, nickName);

    public void Disconnect() => inner.Disconnect();

    public Task<RoomResult> JoinLobby() => inner.JoinLobby();

    public Task<RoomResult> JoinRandomRoom(IReadOnlyDictionary<string, object?> expectedProperties, int maxPlayers) => inner.JoinRandomRoom(expectedProperties, maxPlayers);

    public Task<RoomResult> CreateRoom(string name, RoomOptions options) => inner.CreateRoom(name, options);

    public Task<RoomResult> JoinRoom(string name) => inner.JoinRoom(name);

    public Task<RoomResult> RejoinRoom(string name) => inner.RejoinRoom(name);

    /// <summary>
    /// Goes straight to the inner client when the server is reachable; ReconnectLatency applies to
    /// ReconnectAndRejoin alone.
    /// </summary>
    public Task<RoomResult> Reconnect() => ServerUnreachable ? Refuse() : inner.Reconnect();

    /// <summary>
    /// Reachability is checked once, before the delay. An attempt already waiting still goes on to
    /// the inner client if ServerUnreachable is set meanwhile.
    /// </summary>
    public Task<RoomResult> ReconnectAndRejoin() => ServerUnreachable ? Refuse() : AfterLatency(inner.ReconnectAndRejoin);

    public Task<RoomResult> LeaveRoom(bool becomeInactive = true) => inner.LeaveRoom(becomeInactive);

    public Task<RoomResult> SetRoomProperties(IDictionary<string, object?> changes) => inner.SetRoomProperties(changes);

    public Task<RoomResult> SetPlayerProperties(IDictionary<string, object?> changes) => inner.SetPlayerProperties(changes);

    /// <summary>
    /// A muted event fails at once with NotConnected and is not kept for later. Property changes
    /// and incoming events are not affected by the switch.
    /// </summary>
    public Task<RoomResult> RaiseEvent(byte code, object? payload, ReceiverGroup receivers = ReceiverGroup.Others) =>
        Muted ? Task.FromResult(RoomResult.Fail(RoomErrorCode.NotConnected)) : inner.RaiseEvent(code, payload, receivers);

    public Task<RoomResult> SetRoomOpen(bool open) => inner.SetRoomOpen(open);

    public Task<RoomResult> SetRoomVisible(bool visible) => inner.SetRoomVisible(visible);

    public Task<RoomResult> LoadScreen(string name) => inner.LoadScreen(name);

    /// <summary>
    /// Takes a delegate rather than a task, because a task would already have started the
    /// reconnection before the delay.
    /// </summary>
    private async Task<RoomResult> AfterLatency(Func<Task<RoomResult>> reconnect)
    {
        // Waits in real time, not the table's virtual time. With the default of zero the delay is
        // already complete and the inner call starts synchronously; otherwise it may start on a
        // pool thread.
        await Task.Delay(ReconnectLatency).ConfigureAwait(false);
        return await reconnect().ConfigureAwait(false);
    }

    private Task<RoomResult> Refuse()
    {
        // Handlers run through the owner's Post, as the harness arranges for the inner client's
        // callbacks. The list is read when the posted action runs, so a handler removed before
        // then is not called.
        owner.Post(() => refused?.Invoke(DisconnectCause.ConnectFailed));
        // The task is already complete and carries a failure rather than an exception, so callers
        // must check the result.
        return Task.FromResult(RoomResult.Fail(RoomErrorCode.NotConnected));
    }
}
