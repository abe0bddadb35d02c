/*
 * Checks what remains after a money write or a request fails. The first two tests drive
 * RequestReplay over a real SQLite file and then count the settings and replay records, which must
 * both be absent after a failure. The third hands LastResortAnswer a request that has already
 * failed and reads the answer it writes. Each test gets its own migrated database in a temporary
 * directory, deleted afterwards.
 */
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Data.Sqlite;
using Microsoft.EntityFrameworkCore;
using Microsoft.Extensions.DependencyInjection;
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Tests;

/// <summary>A money write that keeps meeting conflicting ones, or fails, gives up cleanly having changed nothing, so the client can resubmit.</summary>
public sealed class ContendedWriteTests : IAsyncLifetime
{
    /// <summary>
    /// Given to the database as its limit, so the first test can count the exact number of tries.
    /// </summary>
    private const int Attempts = 3;
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "tessaravond-test-" + Guid.NewGuid().ToString("N"));
    private Database database = null!;

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(dataDir);
        // Without pooling, a closed connection lets go of the file, so the directory can be
        // deleted at the end.
        database = new Database(DatabaseProvider.Sqlite, $"Data Source={Path.Combine(dataDir, "t.db")};Pooling=False", writeAttempts: Attempts);
        await database.MigrateAsync();
    }

    public Task DisposeAsync()
    {
        Directory.Delete(dataDir, recursive: true);
        return Task.CompletedTask;
    }

    /// <summary>
    /// The write adds a row and then fails as a locked SQLite database does, on each of its 3
    /// attempts. The caller gets a refusal, not an exception, and neither the row nor a replay
    /// record is kept. That is why the same user, action and form can be sent again and take effect
    /// once.
    /// </summary>
    [Fact]
    public async Task AWriteThatNeverCommitsIsRefusedHavingChangedNothingAndItsResubmissionApplies()
    {
        var replay = new RequestReplay(database, new ServerSettings { DataDir = dataDir }, TimeProvider.System);
        var tries = 0;

        var refused = await AnswerOf(replay.RunAsync(1, "deduct-amount", FormFields.Empty, db =>
        {
            // Counted outside the database, so the rollback of an attempt does not undo it.
            tries++;
            db.AppSettings.Add(new AppSetting { Key = "moved", Value = "once" });
            throw new SqliteException("database is locked", 5);
        }));

        Assert.Equal(Attempts, tries);
        Assert.False(refused["status"]!.GetValue<bool>());
        Assert.Equal(0, await database.ReadAsync(db => db.AppSettings.CountAsync()));
        Assert.Equal(0, await database.ReadAsync(db => db.ReplayRecords.CountAsync()));

        var applied = await AnswerOf(replay.RunAsync(1, "deduct-amount", FormFields.Empty, db =>
        {
            db.AppSettings.Add(new AppSetting { Key = "moved", Value = "once" });
            return Task.FromResult(MoneyAnswer.Done("Amount deducted."));
        }));
        Assert.True(applied["status"]!.GetValue<bool>());
        Assert.Equal(1, await database.ReadAsync(db => db.AppSettings.CountAsync()));
    }

    /// <summary>
    /// A refusal promises that nothing moved, so one returned with a pending change is thrown as an
    /// error. The row is dropped, no replay record is written and the afterApplied step does not
    /// run.
    /// </summary>
    [Fact]
    public async Task ARefusalThatChangedTheDatabaseIsAFaultThatLeavesNothing()
    {
        var replay = new RequestReplay(database, new ServerSettings { DataDir = dataDir }, TimeProvider.System);
        var kept = false;

        await Assert.ThrowsAsync<InvalidOperationException>(() => replay.RunAsync(1, "deduct-amount", FormFields.Empty, db =>
        {
            db.AppSettings.Add(new AppSetting { Key = "moved", Value = "before the check" });
            return Task.FromResult(MoneyAnswer.Refused("Insufficient balance."));
        }, afterApplied: () => Task.FromResult(kept = true)));

        Assert.False(kept);
        Assert.Equal(0, await database.ReadAsync(db => db.AppSettings.CountAsync()));
        Assert.Equal(0, await database.ReadAsync(db => db.ReplayRecords.CountAsync()));
    }

    /// <summary>
    /// Path, failure, expected status code and the flag that must be false. Routes under /api
    /// answer with "status" and game-state routes with "success"; a bad request keeps its own code,
    /// 413 here, while other failures answer 200.
    /// </summary>
    public static TheoryData<string, Exception, int, string> Failures => new()
    {
        { "/api/deduct-amount", new InvalidOperationException("boom"), StatusCodes.Status200OK, "status" },
        { "/game-state/game/get", new InvalidOperationException("boom"), StatusCodes.Status200OK, "success" },
        { "/api/update-profile", new BadHttpRequestException("too large", StatusCodes.Status413PayloadTooLarge), StatusCodes.Status413PayloadTooLarge, "status" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task AFailedRequestGetsItsRouteFamilysRefusalWithoutAServerError(string path, Exception failure, int statusCode, string flag)
    {
        var context = new DefaultHttpContext { RequestServices = new ServiceCollection().AddLogging().BuildServiceProvider() };
        context.Request.Path = path;
        // Stands in for the exception handler middleware, which would leave the failure in this
        // feature.
        context.Features.Set<Microsoft.AspNetCore.Diagnostics.IExceptionHandlerFeature>(new Microsoft.AspNetCore.Diagnostics.ExceptionHandlerFeature { Error = failure, Path = path });
        // The default response body discards what is written, so a readable stream takes its
        // place.
        context.Response.Body = new MemoryStream();

        await LastResortAnswer.WriteAsync(context);

        Assert.Equal(statusCode, context.Response.StatusCode);
        // Writing leaves the stream at its end; parsing must start from the beginning.
        context.Response.Body.Position = 0;
        var answer = JsonNode.Parse(context.Response.Body)!;
        Assert.False(answer[flag]!.GetValue<bool>());
        Assert.False(string.IsNullOrWhiteSpace(answer["message"]!.GetValue<string>()));
        // The exception's own text must not reach the client.
        Assert.DoesNotContain("boom", answer.ToJsonString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cast also checks the kind of result: anything but a content result throws.
    /// </summary>
    private static async Task<JsonNode> AnswerOf(Task<IResult> result) => JsonNode.Parse(((ContentHttpResult)await result).ResponseContent!)!;
}
