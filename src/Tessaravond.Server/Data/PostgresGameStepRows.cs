/*
 * Stores the steps of a game together with those columns of its row that changed. WriteAsync
 * queues an insert for each step, then at most one update whose columns are picked by a bit mask,
 * and sends them in that order inside the caller's transaction, which it neither commits nor rolls
 * back. GameStepRows supplies the SQL text and the column list, and the order of the parameters
 * here has to match both.
 */
using System.Data.Common;
using Npgsql;

namespace Tessaravond.Server.Data;

/// <summary>
/// A game's card steps and step columns on PostgreSQL: every row and the game's update go to the server as one batch,
/// one round trip for a whole deal, their statements prepared on the connection once they recur.
/// </summary>
internal static class PostgresGameStepRows
{
    private static readonly string Insert = GameStepRows.InsertSql(Positional);
    /// <summary>
    /// One slot for each possible mask, filled on first use: four columns would give 1 &lt;&lt; 4 =
    /// 16 slots. Slot 0 stays empty, as a zero mask writes no update.
    /// </summary>
    private static readonly string?[] Updates = new string?[1 << GameStepRows.StepColumns.Length];

    /// <summary>
    /// Bit i of columns selects GameStepRows.StepColumns[i].
    /// </summary>
    public static async Task WriteAsync(DbTransaction transaction, GameRecord game, int columns, IReadOnlyList<GameCardEvent> steps)
    {
        var npgsql = (NpgsqlTransaction)transaction;
        await using var batch = new NpgsqlBatch(npgsql.Connection, npgsql);
        // The parameters have no names and bind by position, so their order must follow the
        // placeholders in Insert.
        foreach (var step in steps)
            batch.BatchCommands.Add(new NpgsqlBatchCommand(Insert)
            {
                Parameters =
                {
                    new NpgsqlParameter<string> { TypedValue = step.GameId },
                    new NpgsqlParameter<int> { TypedValue = step.Deal },
                    new NpgsqlParameter<long> { TypedValue = step.Sequence },
                    new NpgsqlParameter<string> { TypedValue = step.Kind },
                    new NpgsqlParameter<string> { TypedValue = step.UserId },
                    new NpgsqlParameter<string> { TypedValue = step.DakId },
                    new NpgsqlParameter<string> { TypedValue = step.CardId },
                    new NpgsqlParameter<string> { TypedValue = step.IsJoker },
                    new NpgsqlParameter<bool> { TypedValue = step.FromDrop },
                },
            });
        NpgsqlBatchCommand? update = null;
        if (columns != 0)
        {
            update = new NpgsqlBatchCommand(Updates[columns] ??= GameStepRows.UpdateSql(columns, Positional));
            // Adds values from the lowest bit up. With columns = 5, bits 0 and 2 are set, so
            // Sequence becomes $1, JokerDak $2 and the game's Id $3.
            for (var i = 0; i < GameStepRows.StepColumns.Length; i++)
                if ((columns & (1 << i)) != 0) update.Parameters.Add(ColumnValue(game, i));
            update.Parameters.Add(new NpgsqlParameter<string> { TypedValue = game.Id });
            batch.BatchCommands.Add(update);
        }
        await batch.ExecuteNonQueryAsync();
        // By now the inserts have run too, so the caller must roll back to be rid of them.
        if (update != null && update.RecordsAffected != 1) throw new InvalidOperationException("The game's row was not there to update.");
    }

    /// <summary>
    /// The indexes follow the order of StepColumns; reordering or extending that list means
    /// changing this switch, whose last arm takes every index above 2.
    /// </summary>
    private static NpgsqlParameter ColumnValue(GameRecord game, int index) => index switch
    {
        0 => new NpgsqlParameter<long> { TypedValue = game.Sequence },
        1 => new NpgsqlParameter<DateTimeOffset> { TypedValue = game.UpdatedAt },
        2 => new NpgsqlParameter<int> { TypedValue = game.JokerDak },
        _ => new NpgsqlParameter<int> { TypedValue = game.JokerCard },
    };

    /// <summary>
    /// PostgreSQL counts placeholders from one, so index 0 gives "$1".
    /// </summary>
    private static string Positional(int index) => "$" + (index + 1);
}
