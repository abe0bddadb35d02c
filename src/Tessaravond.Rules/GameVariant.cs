using System.Globalization;

namespace Tessaravond.Rules;

/// <summary>The numbers a variant ("gameMode" with its "subGameMode") gives a deal: drops, the wrong show, the pool limit, the deal count.</summary>
public readonly record struct GameVariant(string GameMode, string SubGameMode)
{
    public const string Points = "points";
    public const string Pool = "pool";
    public const string Deals = "deals";
    public const string Pool61 = "pool61";
    public const string Pool101 = "pool101";
    public const string Pool201 = "pool201";
    public const string BestOf2 = "bestOf2";
    public const string BestOf3 = "bestOf3";

    public static bool IsKnownMode(string mode) => mode is Points or Pool or Deals;

    public bool IsPoints => GameMode == Points;
    public bool IsPool => GameMode == Pool;
    public bool IsDeals => GameMode == Deals;

    /// <summary>A drop before the player's first draw.</summary>
    public int FirstDrop => IsPool && SubGameMode == Pool201 ? 25 : IsPool && SubGameMode == Pool61 ? 15 : 20;

    /// <summary>A drop after the player has drawn.</summary>
    public int MiddleDrop => FirstDrop * 2;

    public int DropValue(int cardsDrawn) => cardsDrawn <= 0 ? FirstDrop : MiddleDrop;

    public int WrongShow => IsPool && SubGameMode == Pool61 ? 60 : Scoring.PointsCap;

    /// <summary>The pool limit is the sub-mode text without "pool"; 0 when it is not a number.</summary>
    public int PoolLimit => ParseSuffix(Pool);

    /// <summary>The deal count is the sub-mode text without "bestOf"; 0 when it is not a number.</summary>
    public int DealCount => ParseSuffix("bestOf");

    /// <summary>The chips each deals player starts with.</summary>
    public int StartingScore => !IsDeals ? 0 : SubGameMode == BestOf3 ? 240 : 160;

    private int ParseSuffix(string prefix) =>
        int.TryParse(SubGameMode.Replace(prefix, ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
}
