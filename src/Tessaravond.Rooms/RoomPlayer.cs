/*
 * Holds one room member's identity, nick name, activity and properties, which code inside the
 * assembly can update while outside callers only read them.
 */
namespace Tessaravond.Rooms;

/// <summary>A member of a room as a client sees it.</summary>
public sealed class RoomPlayer
{
    internal Dictionary<string, object?> properties = [];

    public RoomPlayer(string userId, string nickName, bool isInactive, IReadOnlyDictionary<string, object?> properties)
    {
        UserId = userId;
        NickName = nickName;
        IsInactive = isInactive;
        // A shallow copy, so entries later added to or removed from the caller's dictionary do not
        // show up here.
        this.properties = new Dictionary<string, object?>(properties);
    }

    public string UserId { get; }

    public string NickName { get; internal set; }

    public bool IsInactive { get; internal set; }

    public IReadOnlyDictionary<string, object?> Properties => properties;

    public override string ToString() => $"{NickName} ({UserId})";
}
