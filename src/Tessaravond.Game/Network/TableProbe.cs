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

    /// <summary>The path of every step this client sent the game-state server ("game/winner"), once answered.</summary>
    public List<string> GameStateSteps { get; } = new();

    /// <summary>Every answer to recording a seat's game status (the host records every seat's).</summary>
    public List<bool> GameStatusAnswers { get; } = new();

    public int HostTakeovers { get; internal set; }

    public int BotSeatings { get; internal set; }

    public int GameStarts { get; internal set; }

    /// <summary>The name of every declaration that reached this client.</summary>
    public List<string> Declarations { get; } = new();

    /// <summary>What the host learnt of each timed-out turn: who drew last (null when the server could not say).</summary>
    public List<(string UserId, string? DrewBy)> TimedOutTurns { get; } = new();

    /// <summary>Absent players the host dropped for missing two turns.</summary>
    public List<string> AbsentDrops { get; } = new();

    /// <summary>Every room message, record or answer this client refused, in words.</summary>
    public List<string> Refusals { get; } = new();

    /// <summary>The retry count of each reconnection attempt.</summary>
    public List<int> ReconnectionAttempts { get; } = new();

    public int ReconnectionsAbandoned { get; internal set; }

    /// <summary>Times the table was rebuilt from the game-state server's records.</summary>
    public int ServerRebuilds { get; internal set; }

    /// <summary>Times the open pile was reloaded from the game-state server.</summary>
    public int PileReloads { get; internal set; }

    /// <summary>Players still below the pool limit after each deal of a pool match.</summary>
    public List<int> PlayersBelowPoolLimit { get; } = new();

    /// <summary>The deals played so far of a deals match, after each deal.</summary>
    public List<int> DealsPlayed { get; } = new();

    public int WrongShows { get; internal set; }

    /// <summary>The bots this client saw drop themselves (the host's bots send their drops).</summary>
    public List<string> BotDrops { get; } = new();

    /// <summary>Every answer to a move of the practice chips.</summary>
    public List<bool> PracticeChipAnswers { get; } = new();

    /// <summary>Times this client's replica of a bot would have discarded another card than the host's bot did.</summary>
    public int BotReplicaMismatches { get; internal set; }

    public static TableProbe Of(ClientContext client) => client.Service<TableProbe>();

    internal static TableProbe Current => ClientContext.Current.Service<TableProbe>();

    /// <summary>Turns given to user ids starting with <paramref name="prefix"/> (a bot's "_Bot_").</summary>
    public int TurnsOf(string prefix) => Turns.Count(t => t.StartsWith(prefix, StringComparison.Ordinal));

    public int Accepted(WalletMove move) => WalletAnswers.Count(a => a.Move == move && a.Accepted);

    /// <summary>Logs a refusal as a warning and keeps it.</summary>
    internal static void Refuse(string what)
    {
        GameDebug.LogWarning(what);
        if (ClientContext.CurrentOrNull is { } client) Of(client).Refusals.Add(what);
    }
}
