using Tessaravond.Rooms;
namespace Tessaravond.Rooms.Core;

/// <summary>A user's place in one room; inactive while it has no session.</summary>
internal sealed class RoomMember(string userId, string nickName, Dictionary<string, object?> properties, IRoomOccupant? session)
{
    public string UserId { get; } = userId;

    public string NickName { get; set; } = nickName;

    public Dictionary<string, object?> Properties { get; } = properties;

    public IRoomOccupant? Session { get; set; } = session;

    public bool IsInactive => Session == null;

    public ITimer? TimeToLive { get; set; }

    /// <summary>
    /// The number of the last event the room took from the member's current session. A client numbers its events
    /// and sends those it has no answer for again after a resume, so a number not above this one is a copy.
    /// </summary>
    public long LastEventNumber { get; set; }

    public Dictionary<string, object?> ToTable() => new()
    {
        ["id"] = UserId,
        ["nick"] = NickName,
        ["inactive"] = IsInactive,
        ["props"] = new Dictionary<string, object?>(Properties),
    };

    public void CancelTimeToLive()
    {
        TimeToLive?.Dispose();
        TimeToLive = null;
    }
}
