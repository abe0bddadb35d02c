namespace Tessaravond.Server.Data;

/// <summary>The KYC and bank-account states the client reads; "pending" asks the player to upload.</summary>
public static class KycStates
{
    public const string Pending = "pending";
    public const string Submitted = "submitted";
    public const string Verified = "verified";
    public const string Rejected = "rejected";
}
