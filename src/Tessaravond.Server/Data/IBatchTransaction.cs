using System.Data.Common;

namespace Tessaravond.Server.Data;

/// <summary>The transaction a batch of writes shares, and contexts on its connection for each write.</summary>
internal interface IBatchTransaction : IAsyncDisposable
{
    DbTransaction Transaction { get; }

    AppDbContext NewContext();

    /// <summary>Opens the savepoint one write of a shared batch runs in.</summary>
    Task SaveAsync();

    /// <summary>Keeps what the write did and closes its savepoint.</summary>
    Task ReleaseAsync();

    /// <summary>Undoes what the write did since its savepoint, which stays open.</summary>
    Task RollbackAsync();

    /// <summary>The batch failed: the connection may be left in a state not worth reusing.</summary>
    void MarkBroken();
}
