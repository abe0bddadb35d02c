namespace Rummy.Network;

/// <summary>Which way a wallet request moves the local player's money.</summary>
public enum WalletMove
{
    Debit,
    Credit,
}
