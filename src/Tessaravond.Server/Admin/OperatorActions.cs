/*
 * Carries out the admin commands and turns each outcome into printed lines and an exit code, 0 for
 * success and 1 for a refusal or a ledger difference. The listings and the limits view read the
 * database directly and return 0 even when there is nothing to show. Changes go through
 * OperatorDesk or OperatorEnrolment, which share this class's database, settings and clock; where
 * the answer is a plain MoneyAnswer, ReportAsync prints it and picks the code.
 */
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Money;
using Tessaravond.Server.Operators;

namespace Tessaravond.Server.Admin;

/// <summary>The terminal's side of each operator command: it asks the operator desk, as the console does, and prints the answer.</summary>
public sealed class OperatorActions(Database database, ServerSettings settings, TimeProvider time, TextWriter output)
{
    private readonly OperatorDesk desk = new(database, settings, time);
    private readonly OperatorEnrolment enrolment = new(database, settings, time);

    /// <summary>Decisions made at the terminal are recorded under the account that ran the command.</summary>
    private static string Actor => "terminal:" + Environment.UserName;

    public async Task<int> ListPendingAsync()
    {
        // Only deposits and withdrawal holds are listed, lowest id first. The id in the first
        // column is the one "approve" and "reject" take.
        var lines = await database.ReadAsync(db => db.WalletTransactions
            .Where(t => t.Status == WalletStatuses.Pending && (t.Kind == PostingKinds.Deposit || t.Kind == PostingKinds.WithdrawalHold))
            .OrderBy(t => t.Id).ToListAsync());
        // Anything that is not a deposit is printed as a withdrawal, which holds only because the
        // query admits just those two kinds. Admitting a third kind there needs a label here.
        foreach (var t in lines)
            output.WriteLine($"{t.Id}\t{(t.Kind == PostingKinds.Deposit ? "deposit" : "withdrawal")}\tplayer {t.PlayerId}\t{MoneyUnits.Text(t.AmountUnits)}\tutr={t.Utr}\tupi={t.UpiId}\timage={t.Image}");
        output.WriteLine($"{lines.Count} pending");
        return 0;
    }

    public Task<int> DecideAsync(long id, bool approve) => ReportAsync(desk.DecideWalletAsync(Actor, id, approve));

    public Task<int> SetKycAsync(long playerId, string state) => ReportAsync(desk.SetKycAsync(Actor, playerId, state));

    public Task<int> SetBankAsync(long playerId, string state) => ReportAsync(desk.SetBankAsync(Actor, playerId, state));

    public async Task<int> ListTicketsAsync()
    {
        // The first column printed from these rows is the ticket id that "reply" and
        // "close-ticket" expect.
        var tickets = await database.ReadAsync(db => db.SupportTickets.Where(t => t.Status == "open").OrderBy(t => t.Id).ToListAsync());
        foreach (var t in tickets) output.WriteLine($"{t.Id}\tplayer {t.PlayerId}\t{t.Subject}\t{t.Description}\timage={t.Image}");
        output.WriteLine($"{tickets.Count} open");
        return 0;
    }

    public Task<int> ReplyAsync(long ticketId, string message) => ReportAsync(desk.ReplyAsync(Actor, ticketId, message));

    public Task<int> CloseTicketAsync(long ticketId) => ReportAsync(desk.CloseTicketAsync(Actor, ticketId));

    public Task<int> NotifyAsync(string message) => ReportAsync(desk.NotifyAsync(Actor, message));

    public Task<int> SetTextAsync(string key, string value) => ReportAsync(desk.SetTextAsync(Actor, key, value));

    /// <summary>
    /// The file is read whole before the desk is called, so a path that cannot be read ends in an
    /// exception with nothing changed.
    /// </summary>
    public async Task<int> SetQrCodeAsync(string file) => await ReportAsync(desk.SetQrCodeAsync(Actor, await File.ReadAllBytesAsync(file)));

    public async Task<int> ShowLimitsAsync(long playerId)
    {
        // ResponsiblePlay and its WalletService are built for this one read and given the same
        // clock, so the day's and month's figures rest on one source of time.
        var view = await database.ReadAsync(db => new Limits.ResponsiblePlay(new WalletService(time), time).ViewAsync(db, playerId));
        foreach (var line in Limits.LimitsReport.Lines(playerId, view)) output.WriteLine(line);
        return 0;
    }

    /// <summary>
    /// Finding no idle games still counts as success: it prints "closed 0 idle games" and returns
    /// 0.
    /// </summary>
    public async Task<int> CloseIdleAsync()
    {
        output.WriteLine($"closed {await desk.CloseIdleAsync()} idle games");
        return 0;
    }

    public async Task<int> ReconcileAsync()
    {
        var report = await desk.ReconcileAsync();
        foreach (var line in report.Lines) output.WriteLine(line);
        foreach (var violation in report.Violations) output.WriteLine("VIOLATION: " + violation);
        output.WriteLine(report.Clean ? "reconcile: no differences" : $"reconcile: {report.Violations.Count} differences");
        // The non-zero code lets a script notice a difference without reading the output.
        return report.Clean ? 0 : 1;
    }

    /// <summary>Creates the account (or renews its set-up) and prints the one-time link its owner opens to choose a password and add the code.</summary>
    public async Task<int> AddOperatorAsync(string name, string role)
    {
        // The link comes apart from the answer and may be null, so the exit code follows the
        // answer's status and not the presence of a link.
        var (answer, link) = await enrolment.AddAsync(Actor, name, role);
        output.WriteLine(answer.Message);
        if (link != null) output.WriteLine(link);
        return answer.Status ? 0 : 1;
    }

    public Task<int> DisableOperatorAsync(string name) => ReportAsync(enrolment.DisableAsync(Actor, name));

    /// <summary>
    /// Takes work that has already been started and awaits it. A refusal becomes exit code 1, while
    /// an exception passes through to the caller.
    /// </summary>
    private async Task<int> ReportAsync(Task<MoneyAnswer> work)
    {
        var answer = await work;
        output.WriteLine(answer.Message);
        return answer.Status ? 0 : 1;
    }
}
