using Rummy.Winnings;

namespace Rummy.Split;

/// <summary>One remaining player in a split proposal: the carried score, its band score and the share.</summary>
public sealed class SplitPlayer
{
    public RummyWinnerCard? rummyWinnerCard;
    public string userId = "";
    public string profileName = "";
    public int points;
    public int score;
    public decimal amount;
}
