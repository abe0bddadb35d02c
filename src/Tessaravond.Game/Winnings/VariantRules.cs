using Tessaravond.Rules;

namespace Rummy.Winnings;

/// <summary>The numbers a variant ("gameMode" with its "subGameMode") gives the table's results and money, from the shared rules.</summary>
public readonly record struct VariantRules(string GameMode, string SubGameMode)
{
    public const int MaxDealPoints = Scoring.PointsCap;

    private GameVariant Variant => new(GameMode, SubGameMode);

    public bool IsPoints => Variant.IsPoints;
    public bool IsPool => Variant.IsPool;
    public bool IsDeals => Variant.IsDeals;

    public int FirstDrop => Variant.FirstDrop;

    public int MiddleDrop => Variant.MiddleDrop;

    public int DropValue(int cardsDrawn) => Variant.DropValue(cardsDrawn);

    public int WrongShow => Variant.WrongShow;

    /// <summary>The pool limit is the sub-mode text without "pool"; 0 when it is not a number.</summary>
    public int PoolLimit => Variant.PoolLimit;

    /// <summary>The deal count is the sub-mode text without "bestOf"; 0 when it is not a number.</summary>
    public int DealCount => Variant.DealCount;

    public int StartingScore => Variant.StartingScore;

    public string Label => GameMode switch
    {
        GameVariant.Pool => SubGameMode switch { GameVariant.Pool201 => "201 Pool", GameVariant.Pool101 => "101 Pool", _ => "61 Pool" },
        GameVariant.Deals => SubGameMode == GameVariant.BestOf2 ? "2 Deals" : "3 Deals",
        _ => "",
    };

    public string HistoryGameType => IsPool ? "Pools" : IsDeals ? "Deals" : "Point";
}
