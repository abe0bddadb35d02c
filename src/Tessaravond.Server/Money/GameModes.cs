/*
 * Takes the mode names and their check from GameVariant, so money code and rules share one
 * definition.
 */
using Tessaravond.Rules;

namespace Tessaravond.Server.Money;

public static class GameModes
{
    public const string Points = GameVariant.Points;
    public const string Pool = GameVariant.Pool;
    public const string Deals = GameVariant.Deals;

    public static bool IsKnown(string mode) => GameVariant.IsKnownMode(mode);
}
