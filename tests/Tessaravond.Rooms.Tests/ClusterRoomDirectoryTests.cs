/*
 * Takes one room through its life on a two-silo cluster and has a ClusterRoomDirectory look it up
 * by name before and after it is made anew; both answers are compared at the end.
 */
using Tessaravond.Server.Rooms;

namespace Tessaravond.Rooms.Tests;

/// <summary>The game-state side's view of clustered rooms: who is in a room, who hosts it, and which room a user is at.</summary>
[Collection(ClusterTests.Name)]
public sealed class ClusterRoomDirectoryTests : RoomTestBase
{
    protected override RoomTransport CreateTransport() => new ClusterTransport();

    [Fact]
    public async Task The_directory_reads_members_host_properties_and_each_users_newest_room_from_the_grains()
    {
        var directory = new ClusterRoomDirectory(((ClusterTransport)Transport).Cluster.GrainFactory);
        var members = await InRoom("t", Table(properties: new() { ["game"] = "rummy" }), "a", "b");
        var first = directory.Find("t")!;

        // With becomeInactive false the member gives up its place for good, so after a does the
        // same the room is empty and the lookup turns null.
        await members[1].Client.LeaveRoom(becomeInactive: false);
        await Until(() => members[0].Saw("player left b"), "b gone");
        await members[0].Client.LeaveRoom(becomeInactive: false);
        await Until(() => directory.Find("t") == null, "the empty room removed");
        await members[0].Client.CreateRoom("t", Table());
        await Until(() => members[0].Client.InRoom, "t again");
        var again = directory.Find("t")!;

        // first was read before anyone left and must still show b as a member, so it holds the
        // room as it was at the lookup.
        Assert.Equal(("a", true, true, false, "rummy"), (first.HostUserId, first.IsMember("a"), first.IsMember("b"), first.IsMember("c"), first.Text("game")));
        Assert.Null(directory.RoomOfMember("b"));
        Assert.Equal("t", directory.RoomOfMember("a")?.Name);
        Assert.NotEqual(first.InstanceId, again.InstanceId);
        Assert.Null(directory.Find("nowhere"));
    }
}
