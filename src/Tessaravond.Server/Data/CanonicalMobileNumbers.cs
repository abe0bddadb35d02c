using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Auth;

namespace Tessaravond.Server.Data;

/// <summary>
/// Brings numbers stored as typed, before they were kept in one form, to their canonical form, by the same rule
/// sign-in uses. It runs at every start and touches only rows without a leading plus, so it is cheap once done and
/// safe to repeat after a crash. Of two players who typed one phone two ways the earlier keeps it; the later keeps
/// its old text, which no sign-in reaches any more, and its money stays for the operator.
/// </summary>
public static class CanonicalMobileNumbers
{
    public static Task<int> ApplyAsync(Database database) => database.WriteAsync(async db =>
    {
        var players = await db.Players.Where(p => p.Id != AppDbContext.OperatorId && !p.Mobile.StartsWith("+")).OrderBy(p => p.Id).ToListAsync();
        var moved = 0;
        foreach (var player in players)
        {
            if (CanonicalOf(player.Mobile) is not { } canonical || await db.Players.AnyAsync(p => p.Mobile == canonical)) continue;
            player.Mobile = canonical;
            await db.SaveChangesAsync();
            moved++;
        }
        var challenges = await db.OtpChallenges.Where(o => !o.Mobile.StartsWith("+")).ToListAsync();
        foreach (var challenge in challenges) challenge.Mobile = CanonicalOf(challenge.Mobile) ?? challenge.Mobile;
        await db.SaveChangesAsync();
        return moved;
    });

    private static string? CanonicalOf(string stored) => MobileNumber.TryParse(stored)?.Canonical;
}
