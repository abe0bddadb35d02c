namespace Rummy.Bots;

/// <summary>How a bot plays: the classic run builder, or the strong bot that measures its distance to a declaration.</summary>
public enum BotLevel
{
    classic,
    strong,
}

public static class BotLevels
{
    /// <summary>The room property that carries the level of a table's bots, stamped by the room service.</summary>
    public const string RoomProperty = "botLevel";

    /// <summary>A room without the property comes from a server that only knew the classic bot.</summary>
    public static BotLevel Parse(string? text) => Enum.TryParse<BotLevel>(text, ignoreCase: false, out var level) && Enum.IsDefined(level) ? level : BotLevel.classic;
}
