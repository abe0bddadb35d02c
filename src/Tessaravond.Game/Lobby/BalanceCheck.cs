using Tessaravond.Rules;

namespace Rummy.Lobby;

/// <summary>Whether the wallet covers a table: the amount itself, and for points 80 times the point value.</summary>
public static class BalanceCheck
{
    public const string NotEnoughMoney = "Not enough money";
    public const string NotEnoughChips = "Not enough chips";
    public const float PointsCover = Scoring.PointsCap;

    public static bool CanAfford(bool isPoints, float amount, float balance) =>
        amount <= balance && !(isPoints && balance < PointsCover * amount);
}
