/*
 * Holds one seat's result of a finished game as plain data, with ids kept as bare values rather
 * than object links.
 */
namespace Tessaravond.Server.Data;

/// <summary>The host's report of one seat's result, bots included.</summary>
public sealed class GameHistoryRecord
{
    public long Id { get; set; }
    public string GameId { get; set; } = "";
    /// <summary>
    /// Unique together with GameId in the database, so a second result for the pair is rejected.
    /// </summary>
    public string PlayerId { get; set; } = "";
    public long ReportedBy { get; set; }
    public string GameType { get; set; } = "";
    public string GameMode { get; set; } = "";
    public string EntryFee { get; set; } = "";
    public long WinningUnits { get; set; }
    public string WinningStatus { get; set; } = "";
    public int TotalPlayer { get; set; }
    public string Point { get; set; } = "";
    public DateTimeOffset CreatedAt { get; set; }
}
