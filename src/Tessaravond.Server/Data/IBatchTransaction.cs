using System.Data.Common;

namespace Tessaravond.Server.Data;

/// <summary>The transaction a batch of writes shares, and contexts on its connection for each write.</summary>
internal interface IBatchTransaction : IAsyncDisposable
{
    DbTransaction Transaction { get; }

    AppDbContext NewContext();

    /// <summary>The batch failed: the connection may be left in a state not worth reusing.</summary>
    void MarkBroken();
}
