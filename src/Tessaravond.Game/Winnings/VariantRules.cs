using System.Globalization;

namespace Rummy.Winnings;

/// <summary>The numbers a variant ("gameMode" with its "subGameMode") gives the table's results and money.</summary>
public readonly record struct VariantRules(string GameMode, string SubGameMode)
{
    public const int MaxDealPoints = 80;

    public bool IsPoints => GameMode == "points";
    public bool IsPool => GameMode == "pool";
    public bool IsDeals => GameMode == "deals";

    public int FirstDrop => IsPool && SubGameMode == "pool201" ? 25 : IsPool && SubGameMode == "pool61" ? 15 : 20;

    public int MiddleDrop => FirstDrop * 2;

    public int DropValue(int cardsDrawn) => cardsDrawn <= 0 ? FirstDrop : MiddleDrop;

    public int WrongShow => IsPool && SubGameMode == "pool61" ? 60 : MaxDealPoints;

    /// <summary>The pool limit is the sub-mode text without "pool"; 0 when it is not a number.</summary>
    public int PoolLimit => ParseSuffix("pool");

    /// <summary>The deal count is the sub-mode text without "bestOf"; 0 when it is not a number.</summary>
    public int DealCount => ParseSuffix("bestOf");

    public int StartingScore => !IsDeals ? 0 : SubGameMode == "bestOf3" ? 240 : 160;

    public string Label => GameMode switch
    {
        "pool" => SubGameMode switch { "pool201" => "201 Pool", "pool101" => "101 Pool", _ => "61 Pool" },
        "deals" => SubGameMode == "bestOf2" ? "2 Deals" : "3 Deals",
        _ => "",
    };

    public string HistoryGameType => IsPool ? "Pools" : IsDeals ? "Deals" : "Point";

    private int ParseSuffix(string prefix) =>
        int.TryParse(SubGameMode.Replace(prefix, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
