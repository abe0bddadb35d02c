namespace Rummy.Split;

/// <summary>
/// The state of one table's split offer: the shares on the table, who has accepted, and whether the
/// local share has been credited. Acceptances and the credit last for the life of the table screen.
/// </summary>
public sealed class SplitProposal
{
    public const int LargeTableForThreeWaySplit = 4;

    public List<SplitPlayer> splitPlayers { get; } = new();

    public List<string> status { get; } = new();

    public bool walletAdded { get; private set; }

    /// <summary>Two players may always split; three only when at least four people are at the table.</summary>
    public static bool IsOffered(int remainingPlayers, int connectedPlayers) =>
        remainingPlayers == 2 || (remainingPlayers == 3 && connectedPlayers >= LargeTableForThreeWaySplit);

    public void Propose(IEnumerable<SplitPlayer> players, SplitList? bands, decimal joiningFee, decimal pot)
    {
        splitPlayers.Clear();
        splitPlayers.AddRange(players);
        SplitCalculator.Calculate(splitPlayers, bands, joiningFee, pot);
    }

    public SplitPlayer? ShareOf(string userId) => splitPlayers.FirstOrDefault(player => player.userId == userId);

    public bool HasAccepted(string userId) => status.Contains(userId);

    /// <summary>Only a player named in the proposal can accept, once.</summary>
    public bool Accept(string userId)
    {
        if (ShareOf(userId) == null || HasAccepted(userId)) return false;
        status.Add(userId);
        return true;
    }

    public bool EveryoneAccepted => splitPlayers.Count > 0 && splitPlayers.All(player => HasAccepted(player.userId));

    /// <summary>True once: the local share is credited a single time, even if the request then fails.</summary>
    public bool TryClaimCredit()
    {
        if (walletAdded) return false;
        walletAdded = true;
        return true;
    }
}
