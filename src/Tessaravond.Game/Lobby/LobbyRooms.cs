using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>The room properties and creation options of public tables and private rooms.</summary>
public static class LobbyRooms
{
    public const string OnlineStyle = "online";
    public const string PersonalStyle = "personal";
    public const int NoRandomMatch = 32760;
    public const int PrivateEmptyRoomTtlMs = 30_000;

    private static readonly string[] PrivateLobbyKeys =
    {
        TableProperties.GameKey, TableProperties.StyleKey, TableProperties.JoiningFeeKey, TableProperties.GameTypeKey,
        TableProperties.GameModeKey, TableProperties.SubGameModeKey,
    };

    private static readonly string[] PublicLobbyKeys = [.. PrivateLobbyKeys, TableProperties.GameStartedKey];

    /// <summary>What a public table advertises and what a random search expects: never a started table.</summary>
    public static Dictionary<string, object?> PublicProperties(string joiningFee, string gameType, string gameMode, string subGameMode)
    {
        var properties = Properties(OnlineStyle, joiningFee, gameType, gameMode, subGameMode);
        properties[TableProperties.GameStartedKey] = false;
        return properties;
    }

    /// <summary>A private room's properties carry no "gameStarted": random searches never look for them.</summary>
    public static Dictionary<string, object?> PrivateProperties(string joiningFee, string gameType, string gameMode, string subGameMode) =>
        Properties(PersonalStyle, joiningFee, gameType, gameMode, subGameMode);

    /// <summary>A dropped player stays in the room, inactive, without limit; an empty public room closes at once.</summary>
    public static RoomOptions PublicOptions(int maxPlayers, Dictionary<string, object?> properties) =>
        Options(maxPlayers, properties, PublicLobbyKeys, emptyRoomTtlMs: 0);

    /// <summary>An empty private room waits 30 seconds for its players to come back.</summary>
    public static RoomOptions PrivateOptions(int maxPlayers, Dictionary<string, object?> properties) =>
        Options(maxPlayers, properties, PrivateLobbyKeys, PrivateEmptyRoomTtlMs);

    public static string Style(IRoomClient client) =>
        client.CurrentRoom?.Properties.TryGetValue(TableProperties.StyleKey, out var style) == true ? style as string ?? "" : "";

    private static Dictionary<string, object?> Properties(string style, string joiningFee, string gameType, string gameMode, string subGameMode) => new()
    {
        [TableProperties.GameKey] = "rummy",
        [TableProperties.StyleKey] = style,
        [TableProperties.JoiningFeeKey] = joiningFee,
        [TableProperties.GameTypeKey] = gameType,
        [TableProperties.GameModeKey] = gameMode,
        [TableProperties.SubGameModeKey] = subGameMode,
    };

    private static RoomOptions Options(int maxPlayers, Dictionary<string, object?> properties, string[] lobbyKeys, int emptyRoomTtlMs) => new()
    {
        MaxPlayers = maxPlayers,
        IsVisible = true,
        IsOpen = true,
        PublishUserId = true,
        CustomRoomProperties = properties,
        CustomRoomPropertiesForLobby = lobbyKeys,
        PlayerTtlMs = -1,
        EmptyRoomTtlMs = emptyRoomTtlMs,
        CleanupCacheOnLeave = true,
    };
}
