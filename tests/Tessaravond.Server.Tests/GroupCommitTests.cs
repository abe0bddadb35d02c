using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Tests;

/// <summary>SQLite writes that arrive together share one transaction, yet each keeps its own outcome and is answered only after the commit.</summary>
public sealed class GroupCommitTests : IAsyncLifetime
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessaravond-test-" + Guid.NewGuid().ToString("N"));
    private Database database = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(dataDir);
        database = new Database(DatabaseProvider.Sqlite, $"Data Source={Path.Combine(dataDir, "t.db")};Pooling=False", writeAttempts: 3);
        await database.MigrateAsync();
    }

    public Task DisposeAsync()
    {
        Directory.Delete(dataDir, recursive: true);
        return Task.CompletedTask;
    }

    [Fact]
    public async Task WritesQueuedBehindABusyOneShareACommitAndAFailingOneIsUndoneAlone()
    {
        var release = new TaskCompletionSource();
        var blocker = database.WriteAsync(async db =>
        {
            await release.Task;
            return Store(db, "first");
        });
        var writes = Enumerable.Range(0, 40).Select(i => database.WriteAsync<string>(async db =>
        {
            Store(db, $"w{i}");
            // Every fourth write fails after its change reached the shared transaction; a programming error, not a conflict, so it is not run again.
            if (i % 4 != 0) return $"w{i}";
            await db.SaveChangesAsync();
            throw new InvalidOperationException($"w{i} refused");
        })).ToList();
        // The last write of the batch reads what the earlier ones of the same transaction wrote.
        var seen = database.WriteAsync(db => db.AppSettings.CountAsync());
        var commitsBefore = database.Counters.Commits;
        release.SetResult();

        Assert.Equal("first", await blocker);
        for (var i = 0; i < writes.Count; i++)
        {
            if (i % 4 == 0) Assert.Equal($"w{i} refused", (await Assert.ThrowsAsync<InvalidOperationException>(() => writes[i])).Message);
            else Assert.Equal($"w{i}", await writes[i]);
        }
        Assert.Equal(1 + 30, await seen);
        var stored = await database.ReadAsync(db => db.AppSettings.Select(s => s.Key).ToListAsync());
        string[] expected = ["first", .. Enumerable.Range(0, 40).Where(i => i % 4 != 0).Select(i => $"w{i}")];
        Assert.Equal(expected.Order(StringComparer.Ordinal), stored.Order(StringComparer.Ordinal));
        Assert.True(database.Counters.Commits - commitsBefore <= 2, $"{database.Counters.Commits - commitsBefore} commits for 42 writes");
    }

    [Fact]
    public async Task AWriteIsAnsweredOnlyOnceTheCommitThatHoldsItIsDone()
    {
        var holdBatch = new TaskCompletionSource();
        var release = new TaskCompletionSource();
        var finishLate = new TaskCompletionSource();
        var blocker = database.WriteAsync(async db =>
        {
            await release.Task;
            return Store(db, "blocker");
        });
        var early = database.WriteAsync(db => Task.FromResult(Store(db, "early")));
        var late = database.WriteAsync(async db =>
        {
            holdBatch.SetResult();
            await finishLate.Task;
            return Store(db, "late");
        });
        release.SetResult();
        await holdBatch.Task;

        // "early" has run but shares its transaction with "late", which has not finished: no answer, nothing visible.
        Assert.False(early.IsCompleted);
        Assert.Equal(0, await database.ReadAsync(db => db.AppSettings.CountAsync(s => s.Key == "early")));
        finishLate.SetResult();
        Assert.Equal("late", await late);
        Assert.Equal("blocker", await blocker);
        Assert.True(early.IsCompletedSuccessfully);
        Assert.Equal(1, await database.ReadAsync(db => db.AppSettings.CountAsync(s => s.Key == "early")));
    }

    [Fact]
    public async Task AWriteAloneInItsTransactionThatFailsLeavesNothingAndOneThatMetAConflictRunsAgainFromScratch()
    {
        var refused = database.WriteAsync<string>(async db =>
        {
            Store(db, "refused");
            await db.SaveChangesAsync();
            throw new InvalidOperationException("refused");
        });
        await Assert.ThrowsAsync<InvalidOperationException>(() => refused);
        var attempts = 0;
        // Its first attempt's row, were it kept, would make the second attempt's insert fail on the key.
        var retried = await database.WriteAsync(async db =>
        {
            Store(db, "retried");
            await db.SaveChangesAsync();
            if (++attempts == 1) throw new Microsoft.Data.Sqlite.SqliteException("database is locked", 5);
            return "retried";
        });

        Assert.Equal("retried", retried);
        Assert.Equal(2, attempts);
        Assert.Equal(["retried"], await database.ReadAsync(db => db.AppSettings.Select(s => s.Key).ToListAsync()));
    }

    private static string Store(AppDbContext db, string key)
    {
        db.AppSettings.Add(new AppSetting { Key = key, Value = key });
        return key;
    }
}
