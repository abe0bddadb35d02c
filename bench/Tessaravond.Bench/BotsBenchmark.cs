/*
 * Plays bot-only deals in this process and prints how often, how quickly and at what cost they
 * end. RunAsync turns the options into a list of seats, plays one deal unmeasured, then times the
 * rest on the same simulation. That simulation keeps its totals across deals, so the figures are
 * differences from the values noted after the first deal. An unknown level makes the seat parsers
 * return null, and the run ends with code 2 before any deal.
 */
using System.Diagnostics;
using System.Globalization;
using Rummy.Bots;
using Rummy.Cards;

namespace Tessaravond.Bench;

/// <summary>
/// Bots play whole deals on the pure hand model: how often one declares, in how many turns, and how fast. With
/// --match A:B two seats play each other, A first on the even deals, and the last line says how often A won.
/// </summary>
public sealed class BotsBenchmark : IBenchmark
{
    public string Name => "bots";

    public string Usage => "--deals N (1000) --seats S (6) --level classic|strong (classic) --match A:B (classic, strong or search; two seats) --max-turns T (600) --seed X (7)";

    public Task<int> RunAsync(BenchArgs args)
    {
        var deals = args.Int("deals", 1000);
        var maxTurns = args.Int("max-turns", 600);
        var match = args.String("match");
        // With --match, the --level and --seats options are not read.
        var players = match != null ? ParseMatch(match) : Table(args.String("level") ?? "classic", args.Int("seats", 6));
        if (players == null)
        {
            Console.Error.WriteLine("bots: --level and --match take classic, strong or search (--match A:B)");
            return Task.FromResult(2);
        }
        // The fixed seed makes the random draws repeat from run to run.
        var random = new Random(args.Int("seed", 7));
        var simulation = new BotTableSimulation(RummyCards.CreateStandard(), players, random.Next);

        // A warm-up deal, so that JIT compilation and first-use costs stay out of the timing; its
        // outcome is dropped.
        simulation.PlayDeal(maxTurns);
        var (waitedBefore, drawableBefore, decisionsBefore) = (simulation.WaitedIds, simulation.WaitedIdsOutsideHands, simulation.DecisionMilliseconds.Count);
        var outcomes = new List<BotDealOutcome>(deals);
        var clock = Stopwatch.StartNew();
        for (var deal = 0; deal < deals; deal++) outcomes.Add(simulation.PlayDeal(maxTurns));
        clock.Stop();

        var declared = outcomes.Where(o => o.Declared).ToList();
        var decisions = simulation.DecisionMilliseconds.Skip(decisionsBefore).ToList();
        Console.WriteLine($"seats={string.Join(",", players)} max_turns={maxTurns}");
        // Percentile cannot take an empty sequence, hence this check and the one on decisions
        // below.
        if (declared.Count > 0)
            Console.WriteLine("declared deals: turns p50=" + Percentile(declared.Select(o => (double)o.Turns), 0.5) + " p90=" + Percentile(declared.Select(o => (double)o.Turns), 0.9));
        // Avoids dividing by zero when nobody waited. With 300 new waited ids, 240 of them
        // drawable, the share is 0.800.
        if (simulation.WaitedIds > waitedBefore)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"waited_ids_drawable={(double)(simulation.WaitedIdsOutsideHands - drawableBefore) / (simulation.WaitedIds - waitedBefore):0.000} (share of the ids classic bots wait for that have a copy in the closed deck or on the pile)"));
        var line = string.Create(CultureInfo.InvariantCulture,
            $"deals={deals} declared_share={(double)declared.Count / deals:0.000} turns_mean={outcomes.Average(o => o.Turns):0.0} turns_median={Percentile(outcomes.Select(o => (double)o.Turns), 0.5)}");
        if (decisions.Count > 0) line += string.Create(CultureInfo.InvariantCulture, $" decision_p99_ms={Percentile(decisions, 0.99):0.000}");
        // The share is of all deals, not just declared ones: 450 wins for seat 0 in 1,000 deals
        // give 0.450 even if 70 ended undeclared.
        if (match != null) line += string.Create(CultureInfo.InvariantCulture, $" first_won_share={(double)declared.Count(o => o.DeclaringSeat == 0) / deals:0.000}");
        Console.WriteLine(line + string.Create(CultureInfo.InvariantCulture, $" ms_per_deal={clock.Elapsed.TotalMilliseconds / deals:0.000}"));
        return Task.FromResult(0);
    }

    /// <summary>
    /// Only exactly two known names pass; "classic:strong:search" gives null.
    /// </summary>
    private static List<SimulatedSeat>? ParseMatch(string text) =>
        text.Split(':') is [var first, var second] && ParseSeat(first) is { } a && ParseSeat(second) is { } b ? [a, b] : null;

    private static List<SimulatedSeat>? Table(string level, int seats) => ParseSeat(level) is { } seat ? Enumerable.Repeat(seat, seats).ToList() : null;

    /// <summary>
    /// Enum.TryParse also accepts numbers, even ones without a member, so IsDefined is needed to
    /// turn those away.
    /// </summary>
    private static SimulatedSeat? ParseSeat(string text) => Enum.TryParse<SimulatedSeat>(text, out var seat) && Enum.IsDefined(seat) ? seat : null;

    /// <summary>
    /// Sorts the values itself and caps the index: ten values at 0.9 read index 9, the largest.
    /// </summary>
    private static double Percentile(IEnumerable<double> values, double share)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[(int)Math.Min(sorted.Count - 1, share * sorted.Count)];
    }
}
