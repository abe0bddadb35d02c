namespace Tessaravond.Server.Data;

/// <summary>One sent one-time password, kept only as a salted hash.</summary>
public sealed class OtpChallenge
{
    public long Id { get; set; }
    public string Mobile { get; set; } = "";
    public string ClientAddress { get; set; } = "";
    public byte[] Salt { get; set; } = [];
    public byte[] CodeHash { get; set; } = [];
    public DateTimeOffset CreatedAt { get; set; }
    public DateTimeOffset ExpiresAt { get; set; }
    public int Attempts { get; set; }
    public bool Used { get; set; }
}
