using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Money;
using Tessaravond.Server.Uploads;

namespace Tessaravond.Server.Admin;

/// <summary>What each operator command does; every change runs in one write transaction.</summary>
public sealed class OperatorActions(Database database, ServerSettings settings, TimeProvider time, TextWriter output)
{
    public async Task<int> ListPendingAsync()
    {
        var lines = await database.ReadAsync(db => db.WalletTransactions
            .Where(t => t.Status == WalletStatuses.Pending && (t.Kind == PostingKinds.Deposit || t.Kind == PostingKinds.WithdrawalHold))
            .OrderBy(t => t.Id).ToListAsync());
        foreach (var t in lines)
            output.WriteLine($"{t.Id}\t{(t.Kind == PostingKinds.Deposit ? "deposit" : "withdrawal")}\tplayer {t.PlayerId}\t{MoneyUnits.Text(t.AmountUnits)}\tutr={t.Utr}\tupi={t.UpiId}\timage={t.Image}");
        output.WriteLine($"{lines.Count} pending");
        return 0;
    }

    public Task<int> DecideAsync(long id, bool approve) =>
        ReportAsync(database.WriteAsync(db => new WalletService(time).DecideAsync(db, id, approve)));

    public Task<int> SetKycAsync(long playerId, string state) => UpdatePlayerAsync(playerId, p =>
    {
        // A rejected player is asked to upload again.
        p.KycStatus = state == KycStates.Verified ? KycStates.Verified : KycStates.Pending;
    });

    public Task<int> SetBankAsync(long playerId, string state) => UpdatePlayerAsync(playerId, p => p.AccountStatus = state);

    public async Task<int> ListTicketsAsync()
    {
        var tickets = await database.ReadAsync(db => db.SupportTickets.Where(t => t.Status == "open").OrderBy(t => t.Id).ToListAsync());
        foreach (var t in tickets) output.WriteLine($"{t.Id}\tplayer {t.PlayerId}\t{t.Subject}\t{t.Description}\timage={t.Image}");
        output.WriteLine($"{tickets.Count} open");
        return 0;
    }

    public Task<int> ReplyAsync(long ticketId, string message) => ReportAsync(database.WriteAsync(async db =>
    {
        if (!await db.SupportTickets.AnyAsync(t => t.Id == ticketId)) return MoneyAnswer.Refused("No such ticket.");
        db.SupportChats.Add(new SupportChat { TicketId = ticketId, UserId = AppDbContext.OperatorId, Message = message, CreatedAt = time.GetUtcNow() });
        return MoneyAnswer.Done("Answered.");
    }));

    public Task<int> CloseTicketAsync(long ticketId) => ReportAsync(database.WriteAsync(async db =>
    {
        var ticket = await db.SupportTickets.FirstOrDefaultAsync(t => t.Id == ticketId);
        if (ticket == null) return MoneyAnswer.Refused("No such ticket.");
        ticket.Status = "closed";
        return MoneyAnswer.Done("Closed.");
    }));

    public Task<int> NotifyAsync(string message) => ReportAsync(database.WriteAsync(db =>
    {
        db.Notifications.Add(new NotificationMessage { Message = message, CreatedAt = time.GetUtcNow() });
        return Task.FromResult(MoneyAnswer.Done("Posted."));
    }));

    public Task<int> SetTextAsync(string key, string value)
    {
        if (key == AppTexts.AdminCommission && !(decimal.TryParse(value, System.Globalization.CultureInfo.InvariantCulture, out var percent) && percent is >= 0 and < 100))
            return ReportAsync(Task.FromResult(MoneyAnswer.Refused("The commission is a percentage from 0 to below 100.")));
        return StoreSettingAsync(key, value);
    }

    public async Task<int> SetQrCodeAsync(string file)
    {
        var bytes = await File.ReadAllBytesAsync(file);
        var extension = ImageKind.ExtensionOf(bytes);
        if (extension == null) return await ReportAsync(Task.FromResult(MoneyAnswer.Refused("The QR code must be a JPEG or PNG image.")));
        var relative = $"qrcode/{Convert.ToHexString(System.Security.Cryptography.RandomNumberGenerator.GetBytes(16)).ToLowerInvariant()}.{extension}";
        var path = Path.Combine(settings.UploadsDir, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        await File.WriteAllBytesAsync(path, bytes);
        return await StoreSettingAsync("qrcode", relative);
    }

    public async Task<int> CloseIdleAsync()
    {
        var closer = new IdleGameCloser(database, new GameCloser(new GameMoneyService(new Tessaravond.Server.GameState.NoRooms(), CatalogueHandJudge.Instance, time), time), settings, time, Microsoft.Extensions.Logging.Abstractions.NullLogger<IdleGameCloser>.Instance);
        output.WriteLine($"closed {await closer.CloseIdleGamesAsync()} idle games");
        return 0;
    }

    public async Task<int> ReconcileAsync()
    {
        var report = await database.SnapshotReadAsync(LedgerAudit.RunAsync);
        foreach (var line in report.Lines) output.WriteLine(line);
        foreach (var violation in report.Violations) output.WriteLine("VIOLATION: " + violation);
        output.WriteLine(report.Clean ? "reconcile: no differences" : $"reconcile: {report.Violations.Count} differences");
        return report.Clean ? 0 : 1;
    }

    private Task<int> UpdatePlayerAsync(long playerId, Action<PlayerRecord> change) => ReportAsync(database.WriteAsync(async db =>
    {
        var player = await db.Players.FirstOrDefaultAsync(p => p.Id == playerId && p.Id != AppDbContext.OperatorId);
        if (player == null) return MoneyAnswer.Refused("No such player.");
        change(player);
        return MoneyAnswer.Done("Updated.");
    }));

    private Task<int> StoreSettingAsync(string key, string value) => ReportAsync(database.WriteAsync(async db =>
    {
        var setting = await db.AppSettings.FirstOrDefaultAsync(s => s.Key == key);
        if (setting == null) db.AppSettings.Add(new AppSetting { Key = key, Value = value });
        else setting.Value = value;
        return MoneyAnswer.Done($"{key} set.");
    }));

    private async Task<int> ReportAsync(Task<MoneyAnswer> work)
    {
        var answer = await work;
        output.WriteLine(answer.Message);
        return answer.Status ? 0 : 1;
    }
}
