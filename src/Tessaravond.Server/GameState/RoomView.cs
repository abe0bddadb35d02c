using System.Globalization;

namespace Tessaravond.Server.GameState;

/// <summary>A view of one room: its name, size, current host, a membership question and its properties.</summary>
public sealed record RoomView(string Name, int MaxPlayers, string? HostUserId, Func<string, bool> HasMember, IReadOnlyDictionary<string, object?> Properties)
{
    /// <summary>The server-made id of this room instance; a directory that never re-creates a name may leave it the name.</summary>
    public string InstanceId { get; init; } = Name;

    /// <summary>Bots play only at public tables.</summary>
    public bool IsPublic => Text("style") == "online";

    public bool IsMember(string userId) => HasMember(userId);

    public bool IsHost(string userId) => HostUserId == userId;

    public string Text(string key) => Properties.TryGetValue(key, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : "";
}
