/*
 * Writes a game's new card steps and its changed step columns inside a transaction the caller
 * owns; nothing here commits or rolls back. Write inserts the steps first, then updates the game's
 * row, and either half is skipped when it has nothing to do. Both statements take their SQL text
 * from GameStepRows and share one set of parameter names, so values are bound by position in that
 * set.
 */
using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Tessaravond.Server.Data;

/// <summary>
/// A game's card steps and step columns on SQLite: each statement runs on the writer connection's kept command,
/// compiled once, a deal's rows one after another on the same command with only their values bound afresh.
/// </summary>
internal static class SqliteGameStepRows
{
    /// <summary>
    /// Must stay above Insert: static initialisers run in textual order, and the lambda given to
    /// InsertSql reads this array.
    /// </summary>
    private static readonly string[] Names = [.. Enumerable.Range(0, GameStepRows.StepValues + 1).Select(i => "@p" + i)];
    private static readonly string Insert = GameStepRows.InsertSql(i => Names[i]);
    /// <summary>
    /// Update SQL by column mask, built on first use; n step columns give 2^n masks.
    /// </summary>
    private static readonly string?[] Updates = new string?[1 << GameStepRows.StepColumns.Length];

    public static void Write(ReusedSqliteCommands? commands, DbTransaction transaction, GameRecord game, int columns, IReadOnlyList<GameCardEvent> steps)
    {
        var sqlite = (SqliteTransaction)transaction;
        if (steps.Count > 0)
        {
            ReusedSqliteCommands.Use(commands, sqlite, Insert, insert =>
            {
                var values = Parameters(insert, GameStepRows.StepValues);
                foreach (var step in steps)
                {
                    // Each index here must match the position InsertSql gives that value.
                    values[0].Value = step.GameId;
                    values[1].Value = step.Deal;
                    values[2].Value = step.Sequence;
                    values[3].Value = step.Kind;
                    values[4].Value = step.UserId;
                    values[5].Value = step.DakId;
                    values[6].Value = step.CardId;
                    values[7].Value = step.IsJoker;
                    values[8].Value = step.FromDrop;
                    insert.ExecuteNonQuery();
                }
                return steps.Count;
            });
        }
        if (columns == 0) return;
        var updated = ReusedSqliteCommands.Use(commands, sqlite, Updates[columns] ??= GameStepRows.UpdateSql(columns, i => Names[i]), update =>
        {
            var values = Parameters(update, int.PopCount(columns) + 1);
            var next = 0;
            for (var i = 0; i < GameStepRows.StepColumns.Length; i++)
                if ((columns & (1 << i)) != 0) values[next++].Value = ColumnValue(game, i);
            values[next].Value = game.Id;
            return update.ExecuteNonQuery();
        });
        // The inserts have already run by now, so the caller has to roll back its transaction or
        // savepoint to undo them.
        if (updated != 1) throw new InvalidOperationException("The game's row was not there to update.");
    }

    /// <summary>A step column's value as the SQLite model stores it: an offset as its UTC ticks.</summary>
    private static object ColumnValue(GameRecord game, int index) => index switch
    {
        0 => game.Sequence,
        1 => game.UpdatedAt.UtcTicks,
        2 => game.JokerDak,
        _ => game.JokerCard,
    };

    /// <summary>
    /// Expects a command with no parameters, as GiveBack leaves a kept one; otherwise the names
    /// would be added twice.
    /// </summary>
    private static SqliteParameter[] Parameters(SqliteCommand command, int count)
    {
        var values = new SqliteParameter[count];
        for (var i = 0; i < count; i++) values[i] = command.Parameters.Add(new SqliteParameter { ParameterName = Names[i] });
        return values;
    }
}
