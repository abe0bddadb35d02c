using System.Linq.Expressions;
using Microsoft.EntityFrameworkCore;

namespace Tessaravond.Server.Data;

/// <summary>
/// Queries the write path runs at every movement, translated once instead of at each run: building, hashing and
/// looking up a query's expression tree, and compiling what extracts its parameters, cost more than running it on
/// SQLite. A compiled query keeps the first model it met, so each provider gets its own copy.
/// </summary>
internal static class CompiledQueries
{
    public static Func<AppDbContext, T1, Task<TResult>> Single<T1, TResult>(Expression<Func<AppDbContext, T1, TResult>> query)
    {
        var (sqlite, postgres) = (EF.CompileAsyncQuery(query), EF.CompileAsyncQuery(query));
        return (db, a) => (db is SqliteAppDbContext ? sqlite : postgres)(db, a);
    }

    public static Func<AppDbContext, T1, T2, Task<TResult>> Single<T1, T2, TResult>(Expression<Func<AppDbContext, T1, T2, TResult>> query)
    {
        var (sqlite, postgres) = (EF.CompileAsyncQuery(query), EF.CompileAsyncQuery(query));
        return (db, a, b) => (db is SqliteAppDbContext ? sqlite : postgres)(db, a, b);
    }

    public static Func<AppDbContext, T1, Task<List<TResult>>> List<T1, TResult>(Expression<Func<AppDbContext, T1, IQueryable<TResult>>> query)
    {
        var (sqlite, postgres) = (EF.CompileAsyncQuery(query), EF.CompileAsyncQuery(query));
        return (db, a) => ToListAsync((db is SqliteAppDbContext ? sqlite : postgres)(db, a));
    }

    public static Func<AppDbContext, T1, T2, Task<List<TResult>>> List<T1, T2, TResult>(Expression<Func<AppDbContext, T1, T2, IQueryable<TResult>>> query)
    {
        var (sqlite, postgres) = (EF.CompileAsyncQuery(query), EF.CompileAsyncQuery(query));
        return (db, a, b) => ToListAsync((db is SqliteAppDbContext ? sqlite : postgres)(db, a, b));
    }

    public static Func<AppDbContext, T1, T2, T3, Task<List<TResult>>> List<T1, T2, T3, TResult>(Expression<Func<AppDbContext, T1, T2, T3, IQueryable<TResult>>> query)
    {
        var (sqlite, postgres) = (EF.CompileAsyncQuery(query), EF.CompileAsyncQuery(query));
        return (db, a, b, c) => ToListAsync((db is SqliteAppDbContext ? sqlite : postgres)(db, a, b, c));
    }

    private static async Task<List<T>> ToListAsync<T>(IAsyncEnumerable<T> rows)
    {
        var list = new List<T>();
        await foreach (var row in rows) list.Add(row);
        return list;
    }
}
