using Tessaravond.Rooms;
using Tessaravond.Rooms.Core;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Client;

/// <summary>Hands the core's messages straight to an in-process client.</summary>
internal sealed class InProcessMessageSink(Action<long, RoomMessage> receive) : IRoomMessageSink
{
    public void Deliver(long sequence, RoomMessage message) => receive(sequence, message);
}
