/*
 * Opens, renews and disables console accounts. AddAsync treats a new name and a known one alike:
 * it sets the role, wipes the credentials and lock-out state, and returns a link whose token is
 * stored only as a hash. DisableAsync switches the account off and cancels an open link. Both
 * write their audit entry in the same transaction, under the same target for a name.
 */
using System.Security.Cryptography;
using System.Text.RegularExpressions;
using Microsoft.EntityFrameworkCore;
using Tessaravond.Server.Auth;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Operators;

/// <summary>
/// Creates and disables console operators. A new operator (or one whose set-up is renewed) gets a one-time
/// link; only its hash is kept, and it expires. The owner of the link chooses the password and the code.
/// </summary>
public sealed partial class OperatorEnrolment(Database database, ServerSettings settings, TimeProvider time)
{
    private readonly AuditLog audit = new(time);

    public Task<(MoneyAnswer Answer, string? Link)> AddAsync(string actor, string name, string role) => database.WriteAsync(async db =>
    {
        if (!NamePattern().IsMatch(name)) return (MoneyAnswer.Refused("An operator name is 2 to 32 letters, digits, dots, dashes or underscores."), (string?)null);
        if (!OperatorRoles.IsKnown(role)) return (MoneyAnswer.Refused("The role is cashier or support."), null);
        // 32 random bytes give 64 hex characters, which need no escaping in the link. The plain
        // token leaves only in the returned link, so a lost one cannot be shown again, only
        // replaced.
        var token = Convert.ToHexString(RandomNumberGenerator.GetBytes(32)).ToLowerInvariant();
        var account = await db.Operators.FirstOrDefaultAsync(o => o.Name == name);
        // Taken before the fields below are overwritten: empty for a new operator, otherwise the
        // old role, with a mark if the account was disabled.
        var before = account == null ? "" : $"{account.Role}{(account.Disabled ? " disabled" : "")}";
        if (account == null)
        {
            account = new OperatorAccount { Name = name, CreatedAt = time.GetUtcNow() };
            db.Operators.Add(account);
        }
        // A renewed set-up replaces the password and the code, so a lost authenticator is recovered this way.
        account.Role = role;
        account.Disabled = false;
        account.PasswordHash = null;
        account.ProtectedTotpSecret = null;
        account.LastTotpStep = 0;
        account.FailedSignIns = 0;
        account.LockedUntil = null;
        // An account holds one hash, so this one displaces that of an earlier link.
        account.SetupTokenHash = SecretHash.Of(token);
        account.SetupExpiresAt = time.GetUtcNow().AddHours(settings.OperatorSetupHours);
        audit.Append(db, actor, "operator add", Target(name), before, role);
        var link = $"{settings.PublicUrl.TrimEnd('/')}/operator/setup?token={token}";
        return (MoneyAnswer.Done($"Operator {name} ({role}): send them this one-time link, valid for {settings.OperatorSetupHours} hours:"), link);
    });

    public Task<MoneyAnswer> DisableAsync(string actor, string name) => database.WriteAsync(async db =>
    {
        var account = await db.Operators.FirstOrDefaultAsync(o => o.Name == name);
        if (account == null) return MoneyAnswer.Refused("No such operator.");
        if (account.Disabled) return MoneyAnswer.Refused("The operator is already disabled.");
        account.Disabled = true;
        // Cancels a set-up link still open; AddAsync is the way back, and it issues a new one.
        account.SetupTokenHash = null;
        audit.Append(db, actor, "operator disable", Target(name), account.Role, "disabled");
        return MoneyAnswer.Done($"Operator {name} disabled.");
    });

    public static string Target(string name) => $"operator/{name}";

    [GeneratedRegex("^[A-Za-z0-9._-]{2,32}$")]
    private static partial Regex NamePattern();
}
