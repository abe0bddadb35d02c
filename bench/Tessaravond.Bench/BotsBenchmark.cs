/*
 * Plays bot deals one after another on a single BotTableSimulation and reports how many were
 * declared, their turn counts and the time per deal. RunAsync plays one deal outside the clock,
 * snapshots the simulation's running counters, then collects an outcome per timed deal. The
 * printed figures come from those outcomes and from the counters' growth since the snapshot.
 */
using System.Diagnostics;
using System.Globalization;
using Rummy.Bots;
using Rummy.Cards;

namespace Tessaravond.Bench;

/// <summary>Six bots play whole deals on the pure hand model: how often one declares, in how many turns, and how fast.</summary>
public sealed class BotsBenchmark : IBenchmark
{
    public string Name => "bots";

    public string Usage => "--deals N (1000) --seats S (6) --max-turns T (600) --seed X (7)";

    public Task<int> RunAsync(BenchArgs args)
    {
        var deals = args.Int("deals", 1000);
        var seats = args.Int("seats", 6);
        var maxTurns = args.Int("max-turns", 600);
        var random = new Random(args.Int("seed", 7));
        // One seeded generator supplies the random numbers for the warm-up and the measured deals
        // alike.
        var simulation = new BotTableSimulation(RummyCards.CreateStandard(), seats, random.Next);

        // The first deal pays for JIT compilation, so it is played before the clock starts and its
        // outcome is discarded.
        simulation.PlayDeal(maxTurns);
        // The counters run on across deals, so the warm-up's share is remembered here and
        // subtracted below.
        var (waitedBefore, drawableBefore) = (simulation.WaitedIds, simulation.WaitedIdsOutsideHands);
        var outcomes = new List<BotDealOutcome>(deals);
        var clock = Stopwatch.StartNew();
        for (var deal = 0; deal < deals; deal++) outcomes.Add(simulation.PlayDeal(maxTurns));
        clock.Stop();

        var declared = outcomes.Where(o => o.Declared).ToList();
        Console.WriteLine($"seats={seats} max_turns={maxTurns}");
        if (declared.Count > 0)
            Console.WriteLine("declared deals: turns p50=" + Percentile(declared, 0.5) + " p90=" + Percentile(declared, 0.9));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"waited_ids_drawable={(double)(simulation.WaitedIdsOutsideHands - drawableBefore) / Math.Max(1, simulation.WaitedIds - waitedBefore):0.000} (share of the ids bots wait for that have a copy in the closed deck or on the pile)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"deals={deals} declared_share={(double)declared.Count / deals:0.000} turns_mean={outcomes.Average(o => o.Turns):0.0} ms_per_deal={clock.Elapsed.TotalMilliseconds / deals:0.000}"));
        return Task.FromResult(0);
    }

    /// <summary>
    /// Needs a non-empty list, which the caller checks. With ten deals, 0.5 picks index 5 and 0.9
    /// picks index 9, the longest.
    /// </summary>
    private static int Percentile(List<BotDealOutcome> outcomes, double share)
    {
        var sorted = outcomes.Select(o => o.Turns).OrderBy(t => t).ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, share * sorted.Count)];
    }
}
