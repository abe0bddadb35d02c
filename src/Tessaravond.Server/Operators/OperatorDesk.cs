/*
 * Carries out operator decisions on wallet lines, players, tickets, notifications and settings. A
 * decision loads its row, refuses with a message or changes it, and appends the audit entry
 * through the same context, so a refusal leaves neither change nor entry. Player changes share
 * UpdatePlayerAsync and settings share StoreSettingAsync, which take the before and after text for
 * the audit themselves. Closing idle games and reconciling are handed to other classes and append
 * no entry here.
 */
using System.Globalization;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Money;
using Tessaravond.Server.Uploads;

namespace Tessaravond.Server.Operators;

/// <summary>
/// Every operator decision, for the terminal commands and the web console alike: each runs in one write
/// transaction together with its audit entry, and a decision already taken is refused with who took it.
/// </summary>
public sealed class OperatorDesk(Database database, ServerSettings settings, TimeProvider time)
{
    private readonly AuditLog audit = new(time);

    public Task<MoneyAnswer> DecideWalletAsync(string actor, long id, bool approve, string reason = "") => database.WriteAsync(async db =>
    {
        // Read untracked and before the decision, so it keeps the status the line had until now;
        // the refusal below depends on that.
        var line = await db.WalletTransactions.AsNoTracking().FirstOrDefaultAsync(t => t.Id == id);
        var answer = await new WalletService(time).DecideAsync(db, id, approve);
        if (!answer.Status)
        {
            // An unknown id, a line still pending or one without an audit entry falls through to
            // the service's own refusal.
            if (line != null && line.Status != WalletStatuses.Pending && await AuditLog.LastForAsync(db, AuditLog.WalletTarget(id)) is { } earlier)
                return MoneyAnswer.Refused($"Already decided: {line.Status}, by {earlier.Operator} at {earlier.At:yyyy-MM-dd HH:mm:ss} UTC.");
            return answer;
        }
        // The line is not null here, as a decision can succeed only on an existing one.
        var what = line!.Kind == PostingKinds.Deposit ? "deposit" : "withdrawal";
        audit.Append(db, actor, (approve ? "approve " : "reject ") + what, AuditLog.WalletTarget(id),
            $"{WalletStatuses.Pending} ₹{MoneyUnits.Text(line.AmountUnits)} player {line.PlayerId}", approve ? WalletStatuses.Success : WalletStatuses.Failed, reason);
        return answer;
    });

    /// <summary>A rejected KYC asks the player to upload again, so the player's status goes back to pending.</summary>
    public Task<MoneyAnswer> SetKycAsync(string actor, long playerId, string decision, string reason = "") =>
        UpdatePlayerAsync(actor, playerId, "kyc " + decision, reason, p => p.KycStatus, p => p.KycStatus = decision == KycStates.Verified ? KycStates.Verified : KycStates.Pending);

    /// <summary>
    /// Stores the decision as given, where the KYC method maps it to one of two states, so the
    /// caller must pass the exact status. Any status but pending takes the player off the bank
    /// queue.
    /// </summary>
    public Task<MoneyAnswer> SetBankAsync(string actor, long playerId, string decision, string reason = "") =>
        UpdatePlayerAsync(actor, playerId, "bank " + decision, reason, p => p.AccountStatus ?? "none", p => p.AccountStatus = decision);

    public Task<MoneyAnswer> ReplyAsync(string actor, long ticketId, string message) => database.WriteAsync(async db =>
    {
        var ticket = await db.SupportTickets.FirstOrDefaultAsync(t => t.Id == ticketId);
        if (ticket == null) return MoneyAnswer.Refused("No such ticket.");
        if (message.Trim().Length == 0) return MoneyAnswer.Refused("Write a message.");
        db.SupportChats.Add(new SupportChat { TicketId = ticketId, UserId = AppDbContext.OperatorId, Message = message, CreatedAt = time.GetUtcNow() });
        // A reply leaves the ticket's status alone, so before and after are equal and the message
        // is kept as the reason.
        audit.Append(db, actor, "reply", AuditLog.TicketTarget(ticketId), ticket.Status, ticket.Status, message);
        return MoneyAnswer.Done("Answered.");
    });

    public Task<MoneyAnswer> CloseTicketAsync(string actor, long ticketId) => database.WriteAsync(async db =>
    {
        var ticket = await db.SupportTickets.FirstOrDefaultAsync(t => t.Id == ticketId);
        if (ticket == null) return MoneyAnswer.Refused("No such ticket.");
        if (ticket.Status == "closed") return MoneyAnswer.Refused("The ticket is already closed.");
        // Appended before the status changes, because the entry reads the old status from the same
        // ticket object.
        audit.Append(db, actor, "close ticket", AuditLog.TicketTarget(ticketId), ticket.Status, "closed");
        ticket.Status = "closed";
        return MoneyAnswer.Done("Closed.");
    });

    public Task<MoneyAnswer> NotifyAsync(string actor, string message) => database.WriteAsync(db =>
    {
        if (message.Trim().Length == 0) return Task.FromResult(MoneyAnswer.Refused("Write a message."));
        db.Notifications.Add(new NotificationMessage { Message = message, CreatedAt = time.GetUtcNow() });
        audit.Append(db, actor, "notify", "notifications", "", message);
        return Task.FromResult(MoneyAnswer.Done("Posted."));
    });

    public Task<MoneyAnswer> SetTextAsync(string actor, string key, string value)
    {
        // Only keys with a default can be set, which is also what lets StoreSettingAsync look the
        // default up. The QR code is refused here because its value must name an image stored by
        // SetQrCodeAsync.
        if (!AppTexts.Defaults.ContainsKey(key) || key == "qrcode") return Task.FromResult(MoneyAnswer.Refused("No such setting."));
        // Read with a point as decimal separator whatever the machine's culture: 0 and 12.5 pass,
        // 100 and -1 do not. The text is stored as typed.
        if (key == AppTexts.AdminCommission && !(decimal.TryParse(value, NumberStyles.Number, CultureInfo.InvariantCulture, out var percent) && percent is >= 0 and < 100))
            return Task.FromResult(MoneyAnswer.Refused("The commission is a percentage from 0 to below 100."));
        return StoreSettingAsync(actor, key, value);
    }

    /// <summary>
    /// Bytes that cannot be re-encoded as an image are refused before anything is stored.
    /// </summary>
    public async Task<MoneyAnswer> SetQrCodeAsync(string actor, byte[] bytes)
    {
        var image = ImageSanitiser.Reencode(bytes);
        if (image == null) return MoneyAnswer.Refused("The QR code must be a JPEG or PNG image.");
        var upload = UploadStore.Prepare(image, "qrcode");
        var answer = await StoreSettingAsync(actor, "qrcode", upload.Name);
        // The file is kept only after the setting that names it has been written, so a write that
        // throws leaves no unused picture behind.
        if (answer.Status) await new UploadStore(settings).KeepAsync(upload);
        return answer;
    }

    /// <summary>
    /// Builds the closer by hand, without live rooms and with a logger that discards its messages,
    /// so it needs nothing beyond what the desk already holds.
    /// </summary>
    public Task<int> CloseIdleAsync() =>
        new IdleGameCloser(database, new GameCloser(new GameMoneyService(new NoRooms(), CatalogueHandJudge.Instance, time), time), rooms: null, settings, time,
            Microsoft.Extensions.Logging.Abstractions.NullLogger<IdleGameCloser>.Instance).CloseIdleGamesAsync();

    public Task<AuditReport> ReconcileAsync() => database.SnapshotReadAsync(LedgerAudit.RunAsync);

    /// <summary>
    /// Reads the state before and after the change, so the audit shows what was stored and not what
    /// was asked: rejecting a submitted KYC logs a move from submitted to pending, while the action
    /// text keeps the rejection. The operator's own row among the players counts as no player.
    /// </summary>
    private Task<MoneyAnswer> UpdatePlayerAsync(string actor, long playerId, string action, string reason, Func<PlayerRecord, string> state, Action<PlayerRecord> change) =>
        database.WriteAsync(async db =>
        {
            var player = await db.Players.FirstOrDefaultAsync(p => p.Id == playerId && p.Id != AppDbContext.OperatorId);
            if (player == null) return MoneyAnswer.Refused("No such player.");
            var before = state(player);
            change(player);
            audit.Append(db, actor, action, AuditLog.PlayerTarget(playerId), before, state(player), reason);
            return MoneyAnswer.Done("Updated.");
        });

    private Task<MoneyAnswer> StoreSettingAsync(string actor, string key, string value) => database.WriteAsync(async db =>
    {
        var setting = await db.AppSettings.FirstOrDefaultAsync(s => s.Key == key);
        // Without a stored row the default was in force, so it is logged as the old value. The key
        // must then have a default, or the lookup throws.
        var before = setting?.Value ?? AppTexts.Defaults[key];
        if (setting == null) db.AppSettings.Add(new AppSetting { Key = key, Value = value });
        else setting.Value = value;
        audit.Append(db, actor, "set " + key, AuditLog.SettingTarget(key), before, value);
        return MoneyAnswer.Done($"{key} set.");
    });
}
