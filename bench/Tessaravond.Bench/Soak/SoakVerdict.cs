namespace Tessaravond.Bench.Soak;

/// <summary>
/// Puts the clients' logs side by side: winner lines of one room close together in time are one deal, and a deal whose
/// clients name different winners is a desynchronisation.
/// </summary>
internal static class SoakVerdict
{
    private static readonly TimeSpan SameDeal = TimeSpan.FromSeconds(15);

    public static (int Deals, int Desyncs, List<string> Disagreements) Compare(IEnumerable<SoakLog> logs)
    {
        var lines = logs.SelectMany(log => log.Deals.Select(d => (log.Client, d.At, d.Room, d.Winner))).OrderBy(d => d.At).ToList();
        var deals = new List<List<(string Client, DateTime At, string Room, string Winner)>>();
        foreach (var line in lines)
        {
            var open = deals.LastOrDefault(d => d[0].Room == line.Room);
            if (open != null && line.At - open[0].At <= SameDeal && open.All(l => l.Client != line.Client)) open.Add(line);
            else deals.Add([line]);
        }
        var disagreements = deals.Where(d => d.Select(l => l.Winner).Distinct().Count() > 1)
            .Select(d => $"{d[0].At:HH:mm:ss} room {d[0].Room}: " + string.Join(", ", d.Select(l => $"{l.Client} says {l.Winner}")))
            .ToList();
        return (deals.Count, disagreements.Count, disagreements);
    }
}
