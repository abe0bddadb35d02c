using System.Collections.Concurrent;

namespace Tessaravond.Rooms.Tests;

/// <summary>The room hub as the real server host serves it.</summary>
public sealed class ServerHostRoomTests
{
    [Fact]
    public async Task Two_players_meet_in_a_room_on_the_server_host()
    {
        await using var server = await LiveServer.StartWithRoomCoreAsync(TestClock.MachineTime(), null, "--Rooms:VerifyIdentity", "false");
        var url = server.BaseAddress;
        var mainThread = new ConcurrentQueue<Action>();
        var received = new TaskCompletionSource<RoomEvent>();
        var host = new NetworkRoomClient(url, mainThread.Enqueue);
        var guest = new NetworkRoomClient(url, mainThread.Enqueue);
        guest.EventReceived += e => received.TrySetResult(e);

        Assert.True((await host.ConnectAsync("1", "Host")).Ok);
        Assert.True((await guest.ConnectAsync("2", "Guest")).Ok);
        Assert.True((await host.CreateRoom("table", new RoomOptions { MaxPlayers = 6, PlayerTtlMs = -1 })).Ok);
        Assert.True((await guest.JoinRoom("table")).Ok);
        Assert.True((await host.RaiseEvent(1, new Dictionary<string, object?> { ["CurrentTurn"] = "2" }, ReceiverGroup.All)).Ok);
        var deadline = Task.Delay(TimeSpan.FromSeconds(10));
        while (!received.Task.IsCompleted && !deadline.IsCompleted)
        {
            while (mainThread.TryDequeue(out var action)) action();
            await Task.Delay(5);
        }

        var turn = await received.Task.WaitAsync(TimeSpan.Zero);
        Assert.Equal(("1", "2"), (turn.SenderUserId, ((Dictionary<string, object?>)turn.Payload!)["CurrentTurn"]));
        host.Disconnect();
        guest.Disconnect();
    }
}
