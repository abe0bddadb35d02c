using System.Data;
using System.Data.Common;
using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore.Diagnostics;

namespace Tessaravond.Server.Data;

/// <summary>
/// Keeps the writer connection's commands, each with its SQL compiled, so the next write that sends the same SQL
/// runs it without compiling it again: EF builds and disposes a command for every query and save, and compiling the
/// SQL was a good part of each write's time in the one writer. A command is lent to one use at a time.
/// </summary>
internal sealed class ReusedSqliteCommands : DbCommandInterceptor
{
    /// <summary>Enough for every query and save shape the server sends; past it a command is compiled as EF would.</summary>
    private const int MaxKept = 1024;

    private readonly Dictionary<string, SqliteCommand> idle = new(StringComparer.Ordinal);

    public override DbCommand CommandInitialized(CommandEndEventData eventData, DbCommand result)
    {
        if (result is not SqliteCommand built) return result;
        SqliteCommand? kept;
        lock (idle) idle.Remove(built.CommandText, out kept);
        if (kept == null) return new Lent(built, this);
        kept.Parameters.Clear();
        var parameters = built.Parameters.Cast<SqliteParameter>().ToArray();
        built.Parameters.Clear();
        kept.Parameters.AddRange(parameters);
        kept.Transaction = built.Transaction;
        kept.CommandTimeout = built.CommandTimeout;
        built.Dispose();
        return new Lent(kept, this);
    }

    /// <summary>Runs a statement of the writer's own, such as a savepoint, on a kept command.</summary>
    public void Run(SqliteTransaction transaction, string sql)
    {
        var kept = Lend(transaction, sql);
        try
        {
            kept.ExecuteNonQuery();
        }
        finally
        {
            GiveBack(kept);
        }
    }

    /// <summary>Lends the kept command of a statement the server writes itself, compiled once; it comes back with <see cref="GiveBack"/>, its parameters cleared.</summary>
    public SqliteCommand Lend(SqliteTransaction transaction, string sql)
    {
        SqliteCommand? kept;
        lock (idle) idle.Remove(sql, out kept);
        kept ??= new SqliteCommand(sql, transaction.Connection);
        kept.Transaction = transaction;
        return kept;
    }

    /// <summary>
    /// Runs a statement the server writes itself on the kept command of its SQL when the write has kept commands (the one
    /// writer's), else on a command of its own; the parameters are bound afresh each time.
    /// </summary>
    public static T Use<T>(ReusedSqliteCommands? commands, SqliteTransaction transaction, string sql, Func<SqliteCommand, T> work)
    {
        var command = commands?.Lend(transaction, sql) ?? new SqliteCommand(sql, transaction.Connection, transaction);
        try
        {
            return work(command);
        }
        finally
        {
            if (commands != null) commands.GiveBack(command);
            else command.Dispose();
        }
    }

    /// <summary>Forgets every kept command: the connection they were compiled on is closed.</summary>
    public void Clear()
    {
        lock (idle)
        {
            foreach (var command in idle.Values) command.Dispose();
            idle.Clear();
        }
    }

    public void GiveBack(SqliteCommand command)
    {
        command.Parameters.Clear();
        lock (idle)
        {
            if (idle.Count < MaxKept && idle.TryAdd(command.CommandText, command)) return;
        }
        command.Dispose();
    }

    /// <summary>A kept command as EF sees it: disposing it gives it back instead of throwing its compiled SQL away.</summary>
    private sealed class Lent(SqliteCommand inner, ReusedSqliteCommands owner) : DbCommand
    {
        private bool returned;

        [AllowNull]
        public override string CommandText
        {
            get => inner.CommandText;
            set => inner.CommandText = value;
        }

        public override int CommandTimeout
        {
            get => inner.CommandTimeout;
            set => inner.CommandTimeout = value;
        }

        public override CommandType CommandType
        {
            get => inner.CommandType;
            set => inner.CommandType = value;
        }

        public override bool DesignTimeVisible
        {
            get => inner.DesignTimeVisible;
            set => inner.DesignTimeVisible = value;
        }

        public override UpdateRowSource UpdatedRowSource
        {
            get => inner.UpdatedRowSource;
            set => inner.UpdatedRowSource = value;
        }

        protected override DbConnection? DbConnection
        {
            get => inner.Connection;
            set => inner.Connection = (SqliteConnection?)value;
        }

        protected override DbParameterCollection DbParameterCollection => inner.Parameters;

        protected override DbTransaction? DbTransaction
        {
            get => inner.Transaction;
            set => inner.Transaction = (SqliteTransaction?)value;
        }

        public override void Cancel() => inner.Cancel();

        public override int ExecuteNonQuery() => inner.ExecuteNonQuery();

        public override object? ExecuteScalar() => inner.ExecuteScalar();

        public override void Prepare() => inner.Prepare();

        protected override DbParameter CreateDbParameter() => inner.CreateParameter();

        protected override DbDataReader ExecuteDbDataReader(CommandBehavior behavior) => inner.ExecuteReader(behavior);

        protected override void Dispose(bool disposing)
        {
            if (disposing && !returned)
            {
                returned = true;
                owner.GiveBack(inner);
            }
            base.Dispose(disposing);
        }
    }
}
