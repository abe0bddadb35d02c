using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Api;

/// <summary>
/// The "player-details" answer of each player, kept until a write in this process touches that player and
/// at most a couple of seconds, so that changes made by an operator command in another process show soon.
/// </summary>
public sealed class PlayerDetailsCache
{
    private static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(2);
    private readonly ConcurrentDictionary<long, (byte[] Answer, long BornAt)> answers = new();
    private readonly ConcurrentDictionary<long, long> changes = new();
    private readonly Database database;

    public PlayerDetailsCache(Database database)
    {
        this.database = database;
        database.PlayersChanged += players =>
        {
            foreach (var id in players)
            {
                changes.AddOrUpdate(id, 1, (_, count) => count + 1);
                answers.TryRemove(id, out _);
            }
        };
    }

    public async Task<byte[]?> AnswerAsync(long playerId)
    {
        if (answers.TryGetValue(playerId, out var cached) && Environment.TickCount64 - cached.BornAt < Lifetime.TotalMilliseconds) return cached.Answer;
        var bornAt = Environment.TickCount64;
        var changesBefore = changes.GetValueOrDefault(playerId);
        var view = await database.ReadAsync(async db =>
        {
            var player = await db.Players.FirstOrDefaultAsync(p => p.Id == playerId);
            if (player == null) return null;
            var deposit = AccountKeys.Deposit(playerId);
            var winning = AccountKeys.Winning(playerId);
            var balances = await db.LedgerAccounts.Where(a => a.Key == deposit || a.Key == winning).Select(a => new { a.Key, a.BalanceUnits }).ToListAsync();
            return PlayerView.Of(player, balances.Where(b => b.Key == deposit).Sum(b => b.BalanceUnits), balances.Where(b => b.Key == winning).Sum(b => b.BalanceUnits));
        });
        if (view == null) return null;
        var answer = JsonSerializer.SerializeToUtf8Bytes(new { status = true, message = "Success", player = view });
        // A write that committed while this read ran may have been missed by it: then the answer is not kept.
        if (changes.GetValueOrDefault(playerId) == changesBefore) answers[playerId] = (answer, bornAt);
        if (changes.GetValueOrDefault(playerId) != changesBefore) answers.TryRemove(playerId, out _);
        return answer;
    }
}
