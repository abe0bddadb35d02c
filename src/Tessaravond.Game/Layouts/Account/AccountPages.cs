using Rummy.Home;
using Rummy.Wallet;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>Builds Home's account pages over the rest of the screen and hands the home controller the ones it opens.</summary>
public static class AccountPages
{
    public static AccountSheets Build(Node root, HomeManager home, PlayLimitsManager limits)
    {
        var sheets = new AccountSheets();
        sheets.Bank = BankAccountSheet.Build(root, out var bank);
        home.addAccountManager = bank;
        sheets.Deposit = DepositSheet.Build(root, home);
        sheets.Wallet = WalletSheet.Build(root, home, limits, sheets);
        // The forms a wallet page opens lie over it.
        sheets.Deposit.SetAsLastSibling();
        sheets.Bank.SetAsLastSibling();
        sheets.Support = SupportSheet.Build(root);
        root.Find("SupportDetails")?.SetAsLastSibling();
        sheets.Notifications = NotificationsSheet.Build(root);
        sheets.Kyc = KycSheet.Build(root);
        sheets.KycStatus = KycPanels.Status(root, home);
        sheets.KycReminder = KycPanels.Reminder(root, sheets.Kyc);
        home.kycScreen = sheets.Kyc;
        home.kycStatusScreen = sheets.KycStatus;
        home.kycReminderScreen = sheets.KycReminder;
        return sheets;
    }
}
