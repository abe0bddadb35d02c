/*
 * Holds one player's data as plain mutable properties; required text starts non-null so a partly
 * filled profile can be saved, while optional details start null.
 */
namespace Tessaravond.Server.Data;

/// <summary>A signed-up player with profile, KYC and bank details.</summary>
public sealed class PlayerRecord
{
    public long Id { get; set; }
    /// <summary>
    /// Unique in the database, so two records left at this default cannot both be saved.
    /// </summary>
    public string Mobile { get; set; } = "";
    public string Name { get; set; } = "";
    public string Email { get; set; } = "";
    public string Address { get; set; } = "";
    /// <summary>
    /// Also unique; assign a distinct code before saving.
    /// </summary>
    public string ReferCode { get; set; } = "";
    public string? UsedReferCode { get; set; }
    public string DeviceType { get; set; } = "";
    public string DeviceId { get; set; } = "";
    public string ProfileImage { get; set; } = "";
    /// <summary>
    /// New players start as pending, unlike the seeded operator, who is already verified.
    /// </summary>
    public string KycStatus { get; set; } = KycStates.Pending;
    public string? KycPanImage { get; set; }
    public string? KycFrontImage { get; set; }
    public string? KycBackImage { get; set; }
    public string AccountNo { get; set; } = "";
    public string Ifsc { get; set; } = "";
    public string BankName { get; set; } = "";
    public string BranchName { get; set; } = "";
    public string AccountImage { get; set; } = "";
    public string? AccountStatus { get; set; }
    public DateTimeOffset CreatedAt { get; set; }
}
