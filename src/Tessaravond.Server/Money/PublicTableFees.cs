namespace Tessaravond.Server.Money;

/// <summary>
/// The modes and amounts of the public tables the lobby offers: the only tables where the house stakes a bot,
/// so a host cannot make the house stake a fee of its own choosing.
/// </summary>
public static class PublicTableFees
{
    private static readonly Dictionary<string, long[]> Accepted = new(StringComparer.Ordinal)
    {
        [GameModes.Points] = Units(0.10m, 0.25m, 0.50m, 1m, 2m, 5m, 10m),
        [GameModes.Pool] = Units(10m, 25m, 50m, 100m, 250m, 500m),
        [GameModes.Deals] = Units(10m, 25m, 50m, 100m, 250m),
    };

    public static bool Accepts(string mode, long feeUnits) => Accepted.TryGetValue(mode, out var fees) && fees.Contains(feeUnits);

    private static long[] Units(params decimal[] amounts) => amounts.Select(MoneyUnits.ToUnits).ToArray();
}
