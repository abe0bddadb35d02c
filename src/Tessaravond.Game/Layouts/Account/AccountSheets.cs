using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The account pages of Home, built over every other page, and what opens them.</summary>
public sealed class AccountSheets
{
    public Node? Wallet { get; set; }
    public Node? Deposit { get; set; }
    public Node? Bank { get; set; }
    public Node? Kyc { get; set; }
    public Node? KycStatus { get; set; }
    public Node? KycReminder { get; set; }
    public Node? Support { get; set; }
    public Node? Notifications { get; set; }

    public static void Open(Node? sheet) => sheet?.SetActive(true);
}
