/*
 * Runs one operator command given on the command line and returns its exit code. RunAsync parses
 * the arguments, builds the configuration, migrates the database and hands an OperatorActions to
 * DispatchAsync, which picks the action from the command word and the form of its arguments. A
 * command that fails its guard falls through to the usage text and exit code 2, while the actions
 * themselves return 0 or 1. Output goes to the one TextWriter passed down from RunAsync.
 */
using System.Globalization;
using Tessaravond.Server.Api;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Money;
using Tessaravond.Server.Operators;

namespace Tessaravond.Server.Admin;

/// <summary>
/// The operator's commands on the server executable, against the same data directory or database as the
/// server: pending deposits and withdrawals, KYC and bank checks, support answers, notifications, the app
/// texts, closing idle games and reconciling the ledger.
/// </summary>
public static class AdminCommands
{
    /// <summary>
    /// The keys that "set" accepts are decided by AppTexts.Defaults and not by this text, so a key
    /// added there has to be listed here by hand.
    /// </summary>
    public const string Usage = """
        usage: admin COMMAND [ARGS] --data-dir DIR   (or --Database:Provider PostgreSQL --Database:ConnectionString ...)
          pending                          list pending deposits and withdrawals
          approve ID | reject ID           post or void a pending deposit or withdrawal
          kyc PLAYER verified|rejected     decide a player's KYC
          bank PLAYER verified|rejected    decide a player's bank account
          tickets                          list open support tickets
          reply TICKET MESSAGE             answer a ticket as the operator
          close-ticket TICKET              close a ticket
          notify MESSAGE                   post a notification to every player
          set KEY VALUE                    edit an app text: about, contact_us, terms_conditions, privacy_policy,
                                           refund_policy, upi_name, upi_id, account_details, admin_commission
          set-qrcode FILE                  store a JPEG or PNG as the deposit QR code
          limits PLAYER                    a player's deposit limits, break, this day's and month's figures and limits history
          close-idle                       close games that have seen no step for the idle time
          reconcile                        recompute every balance from the ledger; non-zero exit on any difference
          operator add NAME [cashier|support]
                                           create a console operator (support unless named) or renew their set-up,
                                           and print the one-time set-up link
          operator disable NAME            stop an operator from signing in to the console
        """;

    public static Task<int> RunAsync(string[] args) => RunAsync(args, Console.Out);

    public static async Task<int> RunAsync(string[] args, TextWriter output)
    {
        var arguments = AdminArguments.Parse(args);
        // Later sources override earlier ones: the command line wins over environment variables,
        // which win over appsettings.json.
        var configuration = new ConfigurationBuilder()
            .AddJsonFile("appsettings.json", optional: true)
            .AddEnvironmentVariables()
            .AddCommandLine(arguments.Settings.ToArray())
            .Build();
        var settings = ServerConfiguration.Settings(configuration);
        // Creating a directory that already exists does nothing, so this can run before every
        // command.
        Directory.CreateDirectory(settings.DataDir);
        var database = ServerConfiguration.Database(configuration, settings);
        // This comes before dispatch, so the actions find a migrated schema. It also runs when the
        // command turns out to be unknown and only the usage text is printed.
        await database.MigrateAsync();
        var operations = new OperatorActions(database, settings, TimeProvider.System, output);
        return await DispatchAsync(arguments, operations, output);
    }

    /// <summary>
    /// Word(1) is the first word after the command. Each guard parses its arguments and binds the
    /// result in one step: "approve 12" calls DecideAsync with 12, while "approve x" gives a null
    /// id, fails the guard and reaches the usage arm. Free text is rejoined with single spaces, so
    /// "reply 7 We will check" sends "We will check" to ticket 7 without needing quotes.
    /// </summary>
    private static Task<int> DispatchAsync(AdminArguments a, OperatorActions operations, TextWriter output) => a.Command switch
    {
        "pending" => operations.ListPendingAsync(),
        "approve" when Id(a.Word(1)) is { } id => operations.DecideAsync(id, approve: true),
        "reject" when Id(a.Word(1)) is { } id => operations.DecideAsync(id, approve: false),
        "kyc" when Id(a.Word(1)) is { } id && Decision(a.Word(2)) is { } state => operations.SetKycAsync(id, state),
        "bank" when Id(a.Word(1)) is { } id && Decision(a.Word(2)) is { } state => operations.SetBankAsync(id, state),
        "tickets" => operations.ListTicketsAsync(),
        "reply" when Id(a.Word(1)) is { } id && a.Word(2).Length > 0 => operations.ReplyAsync(id, string.Join(' ', a.Words.Skip(2))),
        "close-ticket" when Id(a.Word(1)) is { } id => operations.CloseTicketAsync(id),
        "notify" when a.Word(1).Length > 0 => operations.NotifyAsync(string.Join(' ', a.Words.Skip(1))),
        "set" when AppTexts.Defaults.ContainsKey(a.Word(1)) && a.Word(1) != "qrcode" => operations.SetTextAsync(a.Word(1), string.Join(' ', a.Words.Skip(2))),
        "set-qrcode" when a.Word(1).Length > 0 => operations.SetQrCodeAsync(a.Word(1)),
        "limits" when Id(a.Word(1)) is { } id => operations.ShowLimitsAsync(id),
        "close-idle" => operations.CloseIdleAsync(),
        "reconcile" => operations.ReconcileAsync(),
        "operator" when a.Word(1) == "add" && a.Word(2).Length > 0 && (a.Word(3).Length == 0 || OperatorRoles.IsKnown(a.Word(3))) =>
            operations.AddOperatorAsync(a.Word(2), a.Word(3).Length == 0 ? OperatorRoles.Support : a.Word(3)),
        "operator" when a.Word(1) == "disable" && a.Word(2).Length > 0 => operations.DisableOperatorAsync(a.Word(2)),
        _ => Task.FromResult(PrintUsage(output)),
    };

    /// <summary>
    /// Returning 2 keeps a malformed command distinct from a refused one, which returns 1.
    /// </summary>
    private static int PrintUsage(TextWriter output)
    {
        output.WriteLine(Usage);
        return 2;
    }

    /// <summary>
    /// NumberStyles.None admits digits only, so "-5", "+5", " 5" and "1,000" give null, as does a
    /// number too large for a long.
    /// </summary>
    private static long? Id(string text) => long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var id) ? id : null;

    /// <summary>
    /// Returns the word itself when it equals one of the two accepted states exactly, case
    /// included; other words give null and so lead to the usage text.
    /// </summary>
    private static string? Decision(string text) => text is KycStates.Verified or KycStates.Rejected ? text : null;
}
