/*
 * Names the states of a wallet transaction; WalletService decides only pending ones.
 */
namespace Tessaravond.Server.Money;

public static class WalletStatuses
{
    public const string Pending = "pending";
    public const string Success = "success";
    public const string Failed = "failed";
}
