namespace Tessaravond.Rooms;

/// <summary>The room a client is in, as it last heard of it.</summary>
public sealed class RoomInfo
{
    internal readonly List<RoomPlayer> players = [];
    internal readonly Dictionary<string, object?> properties = [];

    internal RoomInfo(string name, int maxPlayers)
    {
        Name = name;
        MaxPlayers = maxPlayers;
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; internal set; }

    public bool IsVisible { get; internal set; }

    public string HostUserId { get; internal set; } = "";

    public string Screen { get; internal set; } = "";

    /// <summary>Active members only, as the lobby counts them.</summary>
    public int PlayerCount => players.Count(p => !p.IsInactive);

    /// <summary>Every member, active or not, in join order.</summary>
    public IReadOnlyList<RoomPlayer> Players => players;

    public IReadOnlyDictionary<string, object?> Properties => properties;

    internal int ScreenLoadId { get; set; }

    public RoomPlayer? FindPlayer(string userId) => players.Find(p => p.UserId == userId);
}
