namespace Tessaravond.TestSupport;

/// <summary>
/// Tests that each start a live server of their own on one kind of database. A PostgreSQL test skips when
/// TESSARAVOND_TEST_POSTGRES names no database server to make its database on.
/// </summary>
public abstract class LiveServerPerTest(DatabaseKind database) : IAsyncLifetime
{
    private LiveServer? live;

    protected LiveServer Server
    {
        get
        {
            Skip.If(live == null, "TESSARAVOND_TEST_POSTGRES is not set");
            return live!;
        }
    }

    public async Task InitializeAsync()
    {
        if (database == DatabaseKind.Sqlite || PostgresTestDatabase.BaseConnectionString != null) live = await LiveServer.StartAsync(database);
    }

    public async Task DisposeAsync()
    {
        if (live != null) await live.DisposeAsync();
    }
}
