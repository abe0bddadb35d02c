using Tessaravond.Rooms;
using Tessaravond.Rooms.Protocol;

namespace Tessaravond.Rooms.Core;

/// <summary>Where a session's numbered messages go; called under the session's send lock, so it must not block.</summary>
public interface IRoomMessageSink
{
    void Deliver(long sequence, RoomMessage message);
}
