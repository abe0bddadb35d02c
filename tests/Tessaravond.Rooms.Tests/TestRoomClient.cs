/*
 * Wraps a room client so tests can read what it was told as strings and events. The client posts
 * callbacks to a queue, and Pump runs them on the calling thread, where they add to Notices or
 * Events. The lists are plain and unlocked, so pumping and reading belong on the same flow of
 * control.
 */
using System.Collections.Concurrent;

namespace Tessaravond.Rooms.Tests;

/// <summary>A room client with its own main-thread queue and a log of every notice it was given, in order.</summary>
public sealed class TestRoomClient
{
    private readonly ConcurrentQueue<Action> mainThread = new();

    public TestRoomClient(Func<Action<Action>, IRoomClient> create)
    {
        Client = create(mainThread.Enqueue);
        Client.ConnectedToServer += () => Log("connected");
        Client.JoinedLobby += () => Log("lobby");
        // The room name is read when the callback is pumped, so it is empty if the client has no
        // room by then.
        Client.JoinedRoom += () => Log($"joined {Client.CurrentRoom?.Name}");
        Client.JoinRoomFailed += (code, _) => Log($"join failed {code}");
        Client.JoinRandomFailed += (code, _) => Log($"random failed {code}");
        Client.CreateRoomFailed += (code, _) => Log($"create failed {code}");
        Client.LeftRoom += () => Log("left");
        Client.PlayerEntered += p => Log($"entered {p.UserId}");
        Client.PlayerLeft += p => Log($"player left {p.UserId}");
        Client.HostChanged += p => Log($"host {p.UserId}");
        // Sorted keys keep the text independent of dictionary order: changes to "b" and "a" log
        // "room props a,b".
        Client.RoomPropertiesChanged += changed => Log($"room props {string.Join(",", changed.Keys.Order())}");
        Client.PlayerPropertiesChanged += (p, changed) => Log($"player props {p.UserId} {string.Join(",", changed.Keys.Order())}");
        Client.Disconnected += cause => Log($"disconnected {cause}");
        Client.EventReceived += e => Events.Add(e);
        Client.ScreenLoadRequested += screen => Log($"screen {screen}");
    }

    public IRoomClient Client { get; }

    public List<string> Notices { get; } = [];

    public List<RoomEvent> Events { get; } = [];

    public string UserId => Client.UserId;

    public void Pump()
    {
        while (mainThread.TryDequeue(out var action)) action();
    }

    /// <summary>
    /// Matches the whole text, so "entered 7" is not satisfied by "entered 70", and stays true once
    /// the notice has been logged.
    /// </summary>
    public bool Saw(string notice) => Notices.Contains(notice);

    private void Log(string notice) => Notices.Add(notice);
}
