namespace Tessaravond.Rooms;

/// <summary>The settings a room is created with.</summary>
public sealed class RoomOptions
{
    public int MaxPlayers { get; init; } = 6;

    public bool IsVisible { get; init; } = true;

    public bool IsOpen { get; init; } = true;

    public bool PublishUserId { get; init; } = true;

    public Dictionary<string, object?> CustomRoomProperties { get; init; } = [];

    public string[] CustomRoomPropertiesForLobby { get; init; } = [];

    /// <summary>How long a leaving member stays inactive before it is removed; -1 keeps it without limit.</summary>
    public int PlayerTtlMs { get; init; }

    /// <summary>How long a room with no active member lives on; 0 removes it at once.</summary>
    public int EmptyRoomTtlMs { get; init; }

    /// <summary>Events are never cached for later joiners, so there is nothing of a leaver's to clean up; kept for callers that set it.</summary>
    public bool CleanupCacheOnLeave { get; init; } = true;
}
