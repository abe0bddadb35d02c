namespace Rummy.Winnings;

/// <summary>Money of a points deal: every loser pays points times the point value, the winner takes it less the commission.</summary>
public static class PointsSettlement
{
    /// <summary>(S - w) x fee: what the winner's losers pay in all.</summary>
    public static decimal WinnerGross(IEnumerable<int> allPoints, int winnerPoints, decimal pointValue) =>
        (allPoints.Sum() - winnerPoints) * pointValue;

    public static decimal LessCommission(decimal amount, decimal commissionPercent) =>
        amount - amount * commissionPercent / 100m;

    public static decimal LoserDebit(int points, decimal pointValue) => pointValue * points;
}
