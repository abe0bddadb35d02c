/*
 * Names ledger accounts by string, so both sides of a posting must build their keys here to reach
 * the same balance; player 7's deposit account is "player:7:deposit".
 */
namespace Tessaravond.Server.Money;

/// <summary>The keys of the ledger's accounts.</summary>
public static class AccountKeys
{
    public const string House = "house";
    public const string Rake = "rake";
    public const string BankIn = "bank-in";
    public const string BankOut = "bank-out";
    public const string WithdrawalHold = "withdrawal-hold";

    public static string Deposit(long playerId) => $"player:{playerId}:deposit";

    public static string Winning(long playerId) => $"player:{playerId}:winning";

    public static string Escrow(string gameId) => $"escrow:{gameId}";
}
