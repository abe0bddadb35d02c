/*
 * Defines the accepted mode strings, which IsKnown matches exactly, so "Pool" is unknown.
 */
namespace Tessaravond.Server.Money;

public static class GameModes
{
    public const string Points = "points";
    public const string Pool = "pool";
    public const string Deals = "deals";

    public static bool IsKnown(string mode) => mode is Points or Pool or Deals;
}
