using Rummy.Network;
using Rummy.Winnings;

namespace Rummy.Bots;

/// <summary>The bot of a seat slot: its name, its user id, and the chips or score it starts with.</summary>
public static class BotIdentity
{
    public const string UserIdPrefix = "_Bot_";

    public static string Name(int slot) => "Bot " + slot;

    public static string UserId(int slot) => UserIdPrefix + slot;

    public static bool IsBotUserId(string? userId) => userId != null && userId.StartsWith(UserIdPrefix, StringComparison.Ordinal);

    public static PlayerDetail Seat(int slot, VariantRules rules) => new()
    {
        name = Name(slot),
        index = slot,
        userId = UserId(slot),
        isBot = true,
        isActive = true,
        lastGameScore = rules.StartingScore,
    };
}
