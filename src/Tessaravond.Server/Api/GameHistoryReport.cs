/*
 * Validates one posted game result and turns it into a database record. From returns null for a
 * missing or overlong id, a malformed number or an unknown status, so an accepted report has
 * passed those checks. ToRecord then adds the reporter and the time, and files the record under
 * the game id it is given instead of the reported GameId.
 */
using System.Globalization;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Api;

/// <summary>The fields of "store-game-history": one seat's result as the host reports it.</summary>
public sealed record GameHistoryReport(string PlayerId, string GameId, string GameType, string GameMode, string EntryFee, long WinningUnits, string WinningStatus, int TotalPlayer, string Point)
{
    public static GameHistoryReport? From(FormFields form)
    {
        var playerId = form.Text("player_id");
        var gameId = form.Text("game_id");
        if (playerId.Length is 0 or > 64 || gameId.Length is 0 or > 64) return null;
        if (!decimal.TryParse(form.Text("winning_amount"), NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var winning)) return null;
        // The range is checked on both signs before ToUnits converts the amount.
        if (Math.Abs(winning) > MoneyUnits.Largest) return null;
        if (!int.TryParse(form.Text("total_player"), NumberStyles.None, CultureInfo.InvariantCulture, out var total)) return null;
        var status = form.Text("winning_status");
        if (status is not ("win" or "loose")) return null;
        return new GameHistoryReport(playerId, gameId, Short(form.Text("game_type")), Short(form.Text("game_mode")), Short(form.Text("entry_fee")),
            MoneyUnits.ToUnits(winning), status, total, Short(form.Text("point")));
    }

    /// <summary>The record of the report, filed under the server's id of the room's game.</summary>
    public GameHistoryRecord ToRecord(string gameId, long reporter, DateTimeOffset now) => new()
    {
        GameId = gameId,
        PlayerId = PlayerId,
        ReportedBy = reporter,
        GameType = GameType,
        GameMode = GameMode,
        EntryFee = EntryFee,
        WinningUnits = WinningUnits,
        WinningStatus = WinningStatus,
        TotalPlayer = TotalPlayer,
        Point = Point,
        CreatedAt = now,
    };

    /// <summary>
    /// Overlong descriptive fields are cut to 32 characters, not refused; a missing one is stored
    /// as an empty string.
    /// </summary>
    private static string Short(string text) => text.Length <= 32 ? text : text[..32];
}
