/*
 * Records operator decisions and reads them back by target. Append only adds the entry to the
 * caller's context, so storing it is left to the caller's transaction, and lookups compare the
 * target text exactly, so writer and reader must build it with the same helper.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Operators;

/// <summary>Appends operator decisions in the transaction that makes them, so a decision and its record commit together.</summary>
public sealed class AuditLog(TimeProvider time)
{
    public void Append(AppDbContext db, string actor, string action, string target, string before, string after, string reason = "") =>
        db.AuditEntries.Add(new AuditEntry { At = time.GetUtcNow(), Operator = actor, Action = action, Target = target, Before = before, After = after, Reason = reason });

    /// <summary>
    /// Ids order the entries, so the highest is the latest; null means nothing is recorded for the
    /// target.
    /// </summary>
    public static Task<AuditEntry?> LastForAsync(AppDbContext db, string target) =>
        db.AuditEntries.Where(a => a.Target == target).OrderByDescending(a => a.Id).FirstOrDefaultAsync();

    public static Task<List<AuditEntry>> ForTargetAsync(AppDbContext db, string target) =>
        db.AuditEntries.Where(a => a.Target == target).OrderByDescending(a => a.Id).Take(50).ToListAsync();

    public static string WalletTarget(long id) => $"wallet/{id}";

    public static string PlayerTarget(long id) => $"player/{id}";

    public static string TicketTarget(long id) => $"ticket/{id}";

    public static string SettingTarget(string key) => $"setting/{key}";
}
