using System.Globalization;

namespace Tessaravond.Server.GameState;

/// <summary>A snapshot of one room: its name, size, current host, members in join order and properties.</summary>
public sealed record RoomView(string Name, int MaxPlayers, string? HostUserId, IReadOnlyList<string> MemberUserIds, IReadOnlyDictionary<string, object?> Properties)
{
    public bool IsMember(string userId) => MemberUserIds.Contains(userId);

    public bool IsHost(string userId) => HostUserId == userId;

    public string Text(string key) => Properties.TryGetValue(key, out var value) ? Convert.ToString(value, CultureInfo.InvariantCulture) ?? "" : "";
}
