using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Server.Money;

/// <summary>
/// Runs a money request once: the same player, path and fields within the window get the stored answer
/// again instead of a second movement. The answer is stored in the transaction that applies the request.
/// </summary>
public sealed class RequestReplay(Database database, ServerSettings settings, TimeProvider time)
{
    public async Task<IResult> RunAsync(long playerId, string path, FormFields form, Func<AppDbContext, Task<MoneyAnswer>> work)
    {
        var key = KeyOf(playerId, path, form);
        var json = await database.WriteAsync(async db =>
        {
            var now = time.GetUtcNow();
            // Read apart from the movement's own transaction; the key's uniqueness still lets only one of two racing copies commit.
            var previous = await database.ReadAsync(reader => reader.ReplayRecords.FirstOrDefaultAsync(r => r.Key == key));
            if (previous != null && previous.CreatedAt > now.AddSeconds(-settings.ReplayWindowSeconds)) return previous.Answer;
            var answer = await work(db);
            if (!answer.Status) db.ChangeTracker.Clear();
            var text = JsonSerializer.Serialize(new { status = answer.Status, message = answer.Message });
            var record = new ReplayRecord { Key = key, Answer = text, CreatedAt = now };
            if (previous == null) db.ReplayRecords.Add(record);
            else db.ReplayRecords.Update(record);
            return text;
        });
        return Results.Text(json, "application/json");
    }

    private static string KeyOf(long playerId, string path, FormFields form)
    {
        var text = new StringBuilder().Append(playerId).Append('|').Append(path);
        foreach (var field in form.Canonical()) text.Append('|').Append(field);
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }
}
