using Tessaravond.Rooms;
using Tessaravond.Server.GameState;

namespace Tessaravond.Server.Tests;

/// <summary>The room the registry gives for a member follows them through joins, inactive places, expiries and removed rooms.</summary>
public sealed class MemberRoomsTests
{
    [Fact]
    public async Task AMembersRoomIsTheNewestTheyStillHoldAPlaceIn()
    {
        using var clock = TestClock.StandingStill();
        var registry = new ServerRoomRegistry();
        var core = new RoomServerCore(new RoomServiceOptions(), clock, registry);
        var (host, guest) = (await ConnectAsync(core, "a"), await ConnectAsync(core, "b"));
        var keepsLeavers = new RoomOptions { PlayerTtlMs = 1000 };
        Assert.True((await host.CreateRoom("old", keepsLeavers)).Ok);
        Assert.True((await guest.JoinRoom("old")).Ok);
        Assert.Equal(("old", "old"), (registry.NewestRoomOf("a")?.Name, registry.NewestRoomOf("b")?.Name));

        Assert.True((await guest.LeaveRoom(becomeInactive: true)).Ok);
        Assert.True((await guest.CreateRoom("new", keepsLeavers)).Ok);
        Assert.Equal("new", registry.NewestRoomOf("b")?.Name);

        // Left for good, the new room empties and is removed; the inactive place in the old one remains until it expires.
        Assert.True((await guest.LeaveRoom(becomeInactive: false)).Ok);
        Assert.Equal("old", registry.NewestRoomOf("b")?.Name);
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Null(registry.NewestRoomOf("b"));

        // The last active member leaving removes the room at once, with the place it keeps for them.
        Assert.True((await host.LeaveRoom(becomeInactive: true)).Ok);
        Assert.Null(registry.NewestRoomOf("a"));
    }

    private static async Task<InProcessRoomClient> ConnectAsync(RoomServerCore core, string userId)
    {
        var client = new InProcessRoomClient(core, action => action());
        Assert.True((await client.ConnectAsync(userId, userId.ToUpperInvariant())).Ok);
        return client;
    }
}
