using System.Globalization;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>The table's view of the current room: its client, its name, its table properties and any other property as text.</summary>
public static class TableRoom
{
    public static bool HasClient => RoomService.Client != null;

    public static IRoomClient Client => RoomService.Client!;

    public static string Name => RoomService.Client?.CurrentRoom?.Name ?? "";

    /// <summary>The current room's table properties (empty, with no seats, outside a room).</summary>
    public static TableProperties Properties => new(
        Text(TableProperties.StyleKey), Text(TableProperties.GameTypeKey), Text(TableProperties.GameModeKey),
        Text(TableProperties.SubGameModeKey), Text(TableProperties.JoiningFeeKey), RoomService.Client?.CurrentRoom?.MaxPlayers ?? 0);

    public static bool Has(string key) => RoomService.Client?.CurrentRoom?.Properties.ContainsKey(key) == true;

    public static string Text(string key)
    {
        var properties = RoomService.Client?.CurrentRoom?.Properties;
        if (properties == null || !properties.TryGetValue(key, out var value) || value == null) return "";
        return value switch
        {
            string text => text,
            IFormattable number => number.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString() ?? "",
        };
    }

    public static double Number(string key) =>
        RoomService.Client?.CurrentRoom?.Properties.TryGetValue(key, out var value) == true && value is double number ? number : 0;
}
