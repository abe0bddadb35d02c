using Rummy.Modes;
using Rummy.Winnings;

namespace Rummy.History.Round;

/// <summary>The results of every deal completed since the home screen, oldest first; survives the table's reloads.</summary>
public sealed class RoundHistory : MatchScoped<RoundHistory>
{
    public List<WinningsData> winnings { get; } = new();

    public void AddData(WinningsData deal) => winnings.Add(deal);

    public void ClearData() => winnings.Clear();
}
