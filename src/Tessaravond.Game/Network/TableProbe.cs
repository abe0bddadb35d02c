using Tessaravond.Engine;

namespace Rummy.Network;

/// <summary>
/// What one client's table has been through, kept as values in order: the turns it was given, the results and winners
/// it took in, its wallet answers, the game statuses it recorded, the times it became host and seated bots. Tests and
/// tools watch a table through this instead of reading its log.
/// </summary>
public sealed class TableProbe
{
    /// <summary>The user id of every turn received, the current one last.</summary>
    public List<string> Turns { get; } = new();

    /// <summary>The name of every seat whose deal result arrived.</summary>
    public List<string> Results { get; } = new();

    /// <summary>Each settled deal's winner (empty when nobody won).</summary>
    public List<(string UserId, string Name)> Winners { get; } = new();

    /// <summary>Every answer to a debit or credit of this client's wallet.</summary>
    public List<(WalletMove Move, bool Accepted)> WalletAnswers { get; } = new();

    /// <summary>Every answer to recording a seat's game status (the host records every seat's).</summary>
    public List<bool> GameStatusAnswers { get; } = new();

    public int HostTakeovers { get; internal set; }

    public int BotSeatings { get; internal set; }

    public static TableProbe Of(ClientContext client) => client.Service<TableProbe>();

    internal static TableProbe Current => ClientContext.Current.Service<TableProbe>();

    /// <summary>Turns given to user ids starting with <paramref name="prefix"/> (a bot's "_Bot_").</summary>
    public int TurnsOf(string prefix) => Turns.Count(t => t.StartsWith(prefix, StringComparison.Ordinal));

    public int Accepted(WalletMove move) => WalletAnswers.Count(a => a.Move == move && a.Accepted);
}
