namespace Tessaravond.Bench.Soak;

/// <summary>
/// Puts the clients' logs side by side: winner lines close together in time are one deal, and a deal whose
/// clients name different winners is a desynchronisation.
/// </summary>
internal static class SoakVerdict
{
    private static readonly TimeSpan SameDeal = TimeSpan.FromSeconds(15);

    public static (int Deals, int Desyncs, List<string> Disagreements) Compare(IEnumerable<SoakLog> logs)
    {
        var lines = logs.SelectMany(log => log.Deals.Select(d => (log.Client, d.At, d.Winner))).OrderBy(d => d.At).ToList();
        var deals = new List<List<(string Client, DateTime At, string Winner)>>();
        foreach (var line in lines)
        {
            var last = deals.Count == 0 ? null : deals[^1];
            if (last != null && line.At - last[0].At <= SameDeal && last.All(l => l.Client != line.Client)) last.Add(line);
            else deals.Add([line]);
        }
        var disagreements = deals.Where(d => d.Select(l => l.Winner).Distinct().Count() > 1)
            .Select(d => $"{d[0].At:HH:mm:ss}: " + string.Join(", ", d.Select(l => $"{l.Client} says {l.Winner}")))
            .ToList();
        return (deals.Count, disagreements.Count, disagreements);
    }
}
