using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Money;

/// <summary>
/// Runs a money request once: the same player, path and fields (the transaction id among them) get the stored
/// answer again instead of a second movement, at any age once the request moved money; a refusal, which changed
/// nothing, is answered again only within the window and decided afresh after it. The answer is stored in the
/// transaction that applies the request. A request about a game names it, for its key and as its write queue.
/// A request's checks all run before it adds or changes anything: a refusal that changed something is a programming
/// error and throws, undoing it. What the request brought besides (its pictures) is kept only once it applied.
/// </summary>
public sealed class RequestReplay(Database database, ServerSettings settings, TimeProvider time)
{
    private static readonly Func<AppDbContext, string, Task<ReplayRecord?>> StoredAnswer =
        CompiledQueries.Single((AppDbContext db, string key) => db.ReplayRecords.AsNoTracking().FirstOrDefault(r => r.Key == key));

    public async Task<IResult> RunAsync(long playerId, string path, FormFields form, Func<AppDbContext, Task<MoneyAnswer>> work, string? gameId = null,
        Func<Task>? afterApplied = null)
    {
        var key = KeyOf(playerId, path, gameId, form);
        ReplayRecord? previous = null;
        // The answer of the attempt that committed, or null when an earlier request's answer was given again.
        MoneyAnswer? ran = null;
        try
        {
            var json = await database.WriteUnlessSettledAsync(async db =>
            {
                ran = null;
                previous = await StoredAnswer(db, key);
                return previous != null && (previous.Applied || previous.CreatedAt > time.GetUtcNow().AddSeconds(-settings.ReplayWindowSeconds)) ? previous.Answer : null;
            }, async db =>
            {
                var wroteBefore = db.DirectWrites;
                var answer = ran = await work(db);
                if (!answer.Status && (db.ChangeTracker.HasChanges() || db.DirectWrites != wroteBefore)) throw new InvalidOperationException($"A refused {path} request changed the database.");
                var text = AnswerText(answer);
                // A racing copy that stored its answer first makes this insert fail on the key; the next attempt returns that answer.
                var record = new ReplayRecord { Key = key, Answer = text, Applied = answer.Status, CreatedAt = time.GetUtcNow() };
                if (previous == null) db.ReplayRecords.Add(record);
                else db.ReplayRecords.Update(record);
                return text;
            }, queue: gameId);
            if (ran?.Status == true && afterApplied != null) await afterApplied();
            return Results.Text(json, "application/json");
        }
        catch (DatabaseBusyException)
        {
            return Results.Text(AnswerText(MoneyAnswer.Refused("The server is busy; please try again.")), "application/json");
        }
    }

    private static string AnswerText(MoneyAnswer answer) => JsonSerializer.Serialize(new { status = answer.Status, message = answer.Message });

    /// <summary>
    /// The client's transaction id repeats on a 12-hour clock and in-game requests name no game, so the game the
    /// request belongs to is part of the key: one table's loss is never answered with another table's.
    /// </summary>
    private static string KeyOf(long playerId, string path, string? gameId, FormFields form)
    {
        var text = new StringBuilder().Append(playerId).Append('|').Append(path).Append('|').Append(gameId);
        foreach (var field in form.Canonical()) text.Append('|').Append(field);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
