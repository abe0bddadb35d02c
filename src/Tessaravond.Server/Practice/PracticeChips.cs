using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Practice;

/// <summary>
/// Play chips: every player starts with 10,000 and may refill to 10,000 once below 1,000. Chips move only at a
/// practice table the player sits at, and no further than that table's stakes allow; no commission is taken.
/// </summary>
public sealed class PracticeChips(IRoomDirectory rooms, TimeProvider time)
{
    public static readonly long StartingUnits = MoneyUnits.ToUnits(10_000m);
    public static readonly long RefillBelowUnits = MoneyUnits.ToUnits(1_000m);
    private const int MaxPointsPerLoser = 80;

    public async Task<long> BalanceAsync(AppDbContext db, long playerId) => (await AccountAsync(db, playerId)).Chips;

    public async Task<(bool Done, string Message, long Chips)> RefillAsync(AppDbContext db, long playerId)
    {
        var account = await AccountAsync(db, playerId);
        if (account.Chips >= RefillBelowUnits) return (false, "Your chips can be refilled once they fall below 1,000.", account.Chips);
        Set(account, StartingUnits);
        return (true, "Chips refilled.", account.Chips);
    }

    /// <summary>An entry fee or a points loss (negative) or a winning (positive) at the practice table the player sits at.</summary>
    public async Task<(bool Done, string Message, long Chips)> MoveAsync(AppDbContext db, long playerId, long units)
    {
        var account = await AccountAsync(db, playerId);
        var room = rooms.RoomOfMember(playerId.ToString(CultureInfo.InvariantCulture));
        if (!PracticeGames.IsPractice(room)) return (false, "You are not seated at a practice table.", account.Chips);
        if (Math.Abs(units) > TableLimitUnits(room!, units > 0)) return (false, "The amount is above this table's limit.", account.Chips);
        if (account.Chips + units < 0) return (false, "Not enough chips.", account.Chips);
        Set(account, account.Chips + units);
        return (true, units > 0 ? "Chips credited." : "Chips deducted.", account.Chips);
    }

    /// <summary>What one seat can lose (a points loss or the entry fee) or win (every other seat's loss, or everything staked).</summary>
    private static long TableLimitUnits(RoomView room, bool winning)
    {
        var fee = MoneyUnits.TryParsePositive(room.Text("joiningFee"), out var parsed) ? MoneyUnits.ToUnits(parsed) : 0;
        var seats = Math.Max(room.MaxPlayers, 2);
        var points = room.Text("gameMode") == GameModes.Points;
        if (!winning) return points ? MaxPointsPerLoser * fee : fee;
        return points ? MaxPointsPerLoser * fee * (seats - 1) : fee * seats;
    }

    private async Task<PracticeChipsAccount> AccountAsync(AppDbContext db, long playerId)
    {
        var account = await db.PracticeChips.FirstOrDefaultAsync(a => a.PlayerId == playerId);
        if (account != null) return account;
        account = new PracticeChipsAccount { PlayerId = playerId, Chips = StartingUnits, UpdatedAt = time.GetUtcNow() };
        db.PracticeChips.Add(account);
        return account;
    }

    private void Set(PracticeChipsAccount account, long chips)
    {
        account.Chips = chips;
        account.UpdatedAt = time.GetUtcNow();
    }
}
