/*
 * Runs the inherited room behaviour tests against a core reached over a loopback socket.
 */
namespace Tessaravond.Rooms.Tests;

public sealed class NetworkRoomBehaviourTests : RoomBehaviourTests
{
    protected override RoomTransport CreateTransport() => new NetworkTransport();
}
