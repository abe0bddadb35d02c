namespace Tessaravond.Rules;

/// <summary>The most a hand counts in one deal, and so the most a points loser pays in point values.</summary>
public static class Scoring
{
    public const int PointsCap = 80;

    public static int Capped(int points) => Math.Clamp(points, 0, PointsCap);
}
