using System.Data.Common;
using Microsoft.EntityFrameworkCore;

namespace Tessaravond.Server.Data;

/// <summary>The transaction a batch of writes shares, and contexts on its connection for each write.</summary>
internal interface IBatchTransaction : IAsyncDisposable
{
    DbTransaction Transaction { get; }

    AppDbContext NewContext();

    /// <summary>A context on the batch's transaction for its writes, each emptying it first.</summary>
    async Task<AppDbContext> ContextAsync()
    {
        var db = NewContext();
        db.Database.AutoSavepointsEnabled = false;
        await db.Database.UseTransactionAsync(Transaction);
        return db;
    }

    /// <summary>Takes back the batch's context when the batch is over, or after a write that failed in it, which may have left it half-way.</summary>
    ValueTask GiveBackAsync(AppDbContext db, bool failed) => db.DisposeAsync();

    /// <summary>Opens the savepoint one write of a shared batch runs in.</summary>
    Task SaveAsync();

    /// <summary>Keeps what the write did and closes its savepoint.</summary>
    Task ReleaseAsync();

    /// <summary>Undoes what the write did since its savepoint, which stays open.</summary>
    Task RollbackAsync();

    /// <summary>The batch failed: the connection may be left in a state not worth reusing.</summary>
    void MarkBroken();
}
