namespace Tessaravond.Server.Operators;

/// <summary>What an operator may do: a cashier decides money, KYC and bank details; support answers players and edits the texts.</summary>
public static class OperatorRoles
{
    public const string Cashier = "cashier";
    public const string Support = "support";

    public static bool IsKnown(string role) => role is Cashier or Support;
}
