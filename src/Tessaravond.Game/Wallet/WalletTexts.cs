/*
 * Holds the wording that the wallet's forms show as toasts, and the smallest amount that may be
 * withdrawn.
 */
namespace Rummy.Wallet;

/// <summary>The wallet's toasts and notes.</summary>
public static class WalletTexts
{
    public const string EnterAmount = "Please enter amount";
    public const string EnterAmountDot = "Please enter amount.";
    public const string AmountTooLow = "Amoutn must be grater than 100";
    public const string InvalidUpi = "Please enter a valid UPI ID";
    public const string AccountStatus = "Your account status is: ";
    public const string EnterUtr = "Please enter UTR / Transaction ID";
    public const string SelectScreenshot = "Please select screenshot of payment";
    public const string DepositSubmitted = "Deposit Request Submitted";
    public const string AddPending = "Your addition is waiting for the operator to confirm your payment";
    /// <summary>
    /// WithdrawMoney refuses amounts below this, so 99.99 fails and 100 passes. AmountTooLow spells
    /// out the same number, so change both together.
    /// </summary>
    public const decimal MinimumWithdrawal = 100m;
}
