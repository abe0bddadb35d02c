namespace Tessaravond.Server.Data;

/// <summary>
/// A person who runs the tables, apart from the players: signs in to the console with a password and a
/// time-based code. The code's secret is kept encrypted; the set-up token and password only as hashes.
/// </summary>
public sealed class OperatorAccount
{
    public long Id { get; set; }
    public string Name { get; set; } = "";
    public string Role { get; set; } = "";
    public string? PasswordHash { get; set; }
    public string? ProtectedTotpSecret { get; set; }
    public long LastTotpStep { get; set; }
    public byte[]? SetupTokenHash { get; set; }
    public DateTimeOffset? SetupExpiresAt { get; set; }
    public bool Disabled { get; set; }
    public int FailedSignIns { get; set; }
    public DateTimeOffset? LockedUntil { get; set; }
    public DateTimeOffset CreatedAt { get; set; }

    public bool IsSetUp => PasswordHash != null && ProtectedTotpSecret != null && SetupTokenHash == null;
}
