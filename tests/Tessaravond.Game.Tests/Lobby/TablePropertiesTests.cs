/*
 * Opens a room on an in-process server core with the options the lobby builds, then reads it back
 * through TableRoom. The room client is handed to RoomService first, connected next and only then
 * asked to create the room. Calls on it are started inside client.Invoke, and RunUntil moves the
 * host along until their tasks complete.
 */
using Rummy.Network;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Tessaravond.Game.Tests.Lobby;

/// <summary>The table reads back, typed, what the lobby wrote into the room it opened.</summary>
public class TablePropertiesTests
{
    /// <summary>
    /// A fee that is not a number, such as "ten", keeps its text but reads back as the amount 0.
    /// </summary>
    [Theory]
    [InlineData(false, "0.25", "cash", "points", "none", 6, 0.25, false, false)]
    [InlineData(true, "100", "cash", "pool", "pool201", 2, 100, true, false)]
    [InlineData(false, "10", "practice", "deals", "bestOf2", 2, 10, false, true)]
    [InlineData(false, "ten", "cash", "points", "none", 6, 0, false, false)]
    public void TheRoomsPropertiesReadBackTyped(bool personal, string fee, string gameType, string gameMode, string subGameMode, int seats,
        double expectedFee, bool isPersonal, bool isPractice)
    {
        using var host = new HeadlessHost();
        var client = host.CreateClient();
        var core = new RoomServerCore(new RoomServiceOptions(), TimeProvider.System);
        var rooms = new InProcessRoomClient(core, client.Post);
        client.Invoke(() => RoomService.Use(rooms));
        var properties = personal
            ? LobbyRooms.PrivateProperties(fee, gameType, gameMode, subGameMode)
            : LobbyRooms.PublicProperties(fee, gameType, gameMode, subGameMode);
        var options = personal ? LobbyRooms.PrivateOptions(seats, properties) : LobbyRooms.PublicOptions(seats, properties);

        // Before any room is joined, the properties are blank strings and zero seats, not null.
        Assert.Equal(new TableProperties("", "", "", "", "", 0), client.Invoke(() => TableRoom.Properties));
        var connected = client.Invoke(() => rooms.ConnectAsync("7", "seven"));
        Assert.True(host.RunUntil(() => connected.IsCompleted, 5), "the client connects");
        var created = client.Invoke(() => rooms.CreateRoom("T1", options));
        // The finished task is not taken as proof of being seated, so InRoom is awaited too before
        // the properties are read.
        Assert.True(host.RunUntil(() => created.IsCompleted && rooms.InRoom, 5), "the room is created: " + (created.IsCompleted ? created.Result : "pending"));

        var table = client.Invoke(() => TableRoom.Properties);
        Assert.Equal((gameType, gameMode, subGameMode, fee, seats), (table.GameType, table.GameMode, table.SubGameMode, table.JoiningFeeText, table.Seats));
        // Attribute arguments cannot be decimal, so the fee arrives as a double and is cast here.
        Assert.Equal(((decimal)expectedFee, isPersonal, isPractice), (table.JoiningFee, table.IsPersonal, table.IsPractice));
        Assert.Equal(gameMode == "points", table.Rules.IsPoints);
    }
}
