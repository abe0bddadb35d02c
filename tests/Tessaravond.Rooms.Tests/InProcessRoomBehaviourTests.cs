/*
 * Runs the inherited room behaviour tests against a core called directly in the same process.
 */
namespace Tessaravond.Rooms.Tests;

public sealed class InProcessRoomBehaviourTests : RoomBehaviourTests
{
    protected override RoomTransport CreateTransport() => new InProcessTransport();
}
