namespace Tessaravond.Rules;

/// <summary>The clock of a table, in seconds.</summary>
public static class TableTimings
{
    /// <summary>How long a public table waits for players before bots fill its empty seats.</summary>
    public const int PlayersWaitSeconds = 30;

    public const int TurnSeconds = 30;

    /// <summary>The waiting time a player gets once the turn's own time is up.</summary>
    public const int ExtraSeconds = 20;

    /// <summary>Time to group the cards after a declaration.</summary>
    public const int GroupingSeconds = 30;

    /// <summary>How long a declaration waits for each other hand to be grouped and shown.</summary>
    public const int ShowSeconds = 20;

    /// <summary>The countdown of the result panel to the next deal.</summary>
    public const int ResultSeconds = 20;

    /// <summary>Timed-out turns in a row that drop a player.</summary>
    public const int TimedOutTurnsToDrop = 2;
}
