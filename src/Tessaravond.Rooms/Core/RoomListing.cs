using Tessaravond.Rooms;
namespace Tessaravond.Rooms.Core;

/// <summary>What the lobby sees of a room, republished whole after each change so matching reads it without the room's lock.</summary>
public sealed record RoomListing(bool IsOpen, bool IsVisible, int MaxPlayers, int MemberCount,
    IReadOnlyDictionary<string, object?> LobbyProperties)
{
    public bool Matches(int maxPlayers) =>
        IsOpen && IsVisible && MemberCount < MaxPlayers && (maxPlayers <= 0 || MaxPlayers == maxPlayers);

    public bool Matches(IReadOnlyDictionary<string, object?> expected, int maxPlayers) =>
        Matches(maxPlayers) && expected.All(e => LobbyProperties.TryGetValue(e.Key, out var value) && Equals(value, e.Value));
}
