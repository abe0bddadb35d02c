using Microsoft.EntityFrameworkCore;
using Microsoft.EntityFrameworkCore.ChangeTracking;
using Microsoft.EntityFrameworkCore.Storage;

namespace Tessaravond.Server.Data;

/// <summary>
/// Writes a game's new card steps, and the columns of its row that steps move (the step count, the activity mark, the
/// joker), with statements of the server's own inside the write's transaction instead of through EF's change tracking:
/// building EF's commands for a deal's eighty rows, and for every draw and discard, was most of a card write's time in
/// the one writer. The game's row stays tracked for whatever else the write changes, the columns written here taken as stored.
/// </summary>
public static class GameStepRows
{
    /// <summary>The game's columns a card step may move, in the order the update sets them.</summary>
    internal static readonly string[] StepColumns = [nameof(GameRecord.Sequence), nameof(GameRecord.UpdatedAt), nameof(GameRecord.JokerDak), nameof(GameRecord.JokerCard)];

    public static async Task WriteAsync(AppDbContext db, GameRecord game, IReadOnlyList<GameCardEvent> steps)
    {
        var entry = db.Entry(game);
        if (entry.State is not (EntityState.Unchanged or EntityState.Modified))
        {
            // A game added in this very write goes in through EF, its steps with it.
            db.GameCardEvents.AddRange(steps);
            return;
        }
        var changed = new List<PropertyEntry>(StepColumns.Length);
        var columns = 0;
        for (var i = 0; i < StepColumns.Length; i++)
        {
            var property = entry.Property(StepColumns[i]);
            if (!property.IsModified) continue;
            changed.Add(property);
            columns |= 1 << i;
        }
        if (steps.Count == 0 && columns == 0) return;
        var transaction = db.Database.CurrentTransaction?.GetDbTransaction() ?? throw new InvalidOperationException("Game steps are written inside a write transaction.");
        if (db is SqliteAppDbContext sqlite) SqliteGameStepRows.Write(sqlite.Commands, transaction, game, columns, steps);
        else await PostgresGameStepRows.WriteAsync(transaction, game, columns, steps);
        foreach (var property in changed)
        {
            property.OriginalValue = property.CurrentValue;
            property.IsModified = false;
        }
    }

    /// <summary>The values of a step's row, besides its generated id.</summary>
    internal const int StepValues = 9;

    /// <summary>The insert of one step's row, its parameters named by <paramref name="parameter"/>: game, deal, sequence, kind, user, deck, card, joker mark, from the pile.</summary>
    internal static string InsertSql(Func<int, string> parameter) =>
        "INSERT INTO \"GameCardEvents\" (\"GameId\", \"Deal\", \"Sequence\", \"Kind\", \"UserId\", \"DakId\", \"CardId\", \"IsJoker\", \"FromDrop\") VALUES ("
        + string.Join(", ", Enumerable.Range(0, StepValues).Select(parameter)) + ")";

    /// <summary>
    /// The update of a game's row that sets the step columns in <paramref name="columns"/> (one bit each, in
    /// <see cref="StepColumns"/> order), its parameters named by <paramref name="parameter"/>, the game's id last.
    /// </summary>
    internal static string UpdateSql(int columns, Func<int, string> parameter)
    {
        var sets = new List<string>(StepColumns.Length);
        for (var i = 0; i < StepColumns.Length; i++)
            if ((columns & (1 << i)) != 0) sets.Add($"\"{StepColumns[i]}\" = {parameter(sets.Count)}");
        return $"UPDATE \"Games\" SET {string.Join(", ", sets)} WHERE \"Id\" = {parameter(sets.Count)}";
    }
}
