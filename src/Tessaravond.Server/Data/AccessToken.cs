namespace Tessaravond.Server.Data;

/// <summary>A bearer token, stored as its SHA-256 hash.</summary>
public sealed class AccessToken
{
    public long Id { get; set; }
    public long PlayerId { get; set; }
    public byte[] TokenHash { get; set; } = [];
    public DateTimeOffset CreatedAt { get; set; }
    public DateTimeOffset ExpiresAt { get; set; }
}
