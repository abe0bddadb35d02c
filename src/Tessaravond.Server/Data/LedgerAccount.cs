namespace Tessaravond.Server.Data;

/// <summary>
/// An account of the double-entry ledger. Wallets and escrows cache their balance; the shared accounts
/// (house, rake, bank in and out, withdrawal holds) do not, so no transaction serialises on one hot row.
/// </summary>
public sealed class LedgerAccount
{
    public long Id { get; set; }
    public string Key { get; set; } = "";
    public string Kind { get; set; } = "";
    public long? PlayerId { get; set; }
    public string? GameId { get; set; }
    public bool CachesBalance { get; set; }
    public long BalanceUnits { get; set; }
}
