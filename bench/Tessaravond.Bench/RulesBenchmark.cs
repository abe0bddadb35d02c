/*
 * Times the rules code in one process and prints the microseconds for three kinds of work.
 * RunAsync builds its random hands before the clock starts, then times the judge over them and the
 * discard search over a tenth of them. ReplayPerStep has Deal lay out card events, then times the
 * check and replay of each one. One seeded Random feeds the stages in turn, so drawing more
 * numbers in one stage changes the input of the next.
 */
using System.Diagnostics;
using System.Globalization;
using Tessaravond.Rules;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;

namespace Tessaravond.Bench;

/// <summary>
/// The server's per-step and per-declaration work, in process: judging random 13-card hands, the autoplay's choice of a
/// discard from 14 cards, and the replay that checks each card step of a six-seat deal against the steps before it.
/// </summary>
public sealed class RulesBenchmark : IBenchmark
{
    private const int HandSize = 13;

    public string Name => "rules";

    public string Usage => "--hands N (2000) --deals D (50) --seed X (7): hand judge and discard choice in µs, replay µs per step";

    public Task<int> RunAsync(BenchArgs args)
    {
        var hands = args.Int("hands", 2000);
        var deals = args.Int("deals", 50);
        var random = new Random(args.Int("seed", 7));

        // Each entry has 14 slots: the judge reads the first 13 and the discard search takes the
        // full 14. ToList runs the shuffles here, which keeps them out of the timings.
        var judged = Enumerable.Range(0, hands).Select(_ => (Slots: RandomHand(random, HandSize + 1), Wild: random.Next(0, 14))).ToList();
        // An untimed call comes first so that one-off costs such as JIT compilation stay out of
        // the measurement; it needs at least one hand.
        HandJudge.Judge(judged[0].Slots[..HandSize], judged[0].Wild);
        var clock = Stopwatch.StartNew();
        var valid = judged.Count(hand => HandJudge.Judge(hand.Slots[..HandSize], hand.Wild).IsValidDeclaration);
        var judgeMicros = clock.Elapsed.TotalMicroseconds / hands;

        clock.Restart();
        foreach (var (slots, wild) in judged.Take(hands / 10))
        {
            var search = new MeldSearch(slots.Select(slot => RuleCard.FromSlot(slot, wild)).ToList());
            // One search object answers 14 questions about its hand, each leaving out a different
            // card, so its construction is timed once per hand.
            for (var leftOut = 0; leftOut < slots.Length; leftOut++) search.Best(leftOut);
        }
        var discardMicros = clock.Elapsed.TotalMicroseconds / Math.Max(1, hands / 10);

        var (replayMicros, steps) = ReplayPerStep(random, deals);
        Console.WriteLine($"judged {hands} hands ({valid} declare); discard choices over 14 cards: {Math.Max(1, hands / 10)}; replayed {steps} steps of {deals} six-seat deals");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"judge_us={judgeMicros:F1} discard_choice_us={discardMicros:F1} replay_us_per_step={replayMicros:F1}"));
        return Task.FromResult(0);
    }

    /// <summary>Each step of a deal checked as the server checks a new post, against the deal kept replayed so far, and then played on it.</summary>
    private static (double Micros, int Steps) ReplayPerStep(Random random, int deals)
    {
        var game = new GameRecord { Id = "bench", MaxPlayers = 6, JokerCard = 11 };
        var records = Enumerable.Range(0, deals).Select(_ => Deal(random, game.JokerCard)).ToList();
        var clock = new Stopwatch();
        var steps = 0;
        foreach (var record in records)
        {
            var deal = new DealRecord(game, []);
            for (var i = 0; i < record.Count; i++)
            {
                // The stopwatch adds up across steps and deals, leaving out the creation of each
                // DealRecord.
                clock.Start();
                var refusal = deal.Refusal(game, record[i]);
                deal.Add(record[i]);
                clock.Stop();
                if (refusal != null) throw new InvalidOperationException($"step {i} refused: {refusal}");
                steps++;
            }
        }
        return (clock.Elapsed.TotalMicroseconds / steps, steps);
    }

    /// <summary>Six seats dealt 13 each from both decks, an open card, then turns of a closed-deck draw and its discard until the deck runs low.</summary>
    private static List<GameCardEvent> Deal(Random random, int jokerIndex)
    {
        // The joker index counts from 0 and slots from 1, so index 11 takes slot 12 out of deck
        // "0".
        var stock = CardCatalogue.DeckNames
            .SelectMany(dak => Enumerable.Range(1, CardCatalogue.SlotsPerDeck).Where(CardCatalogue.IsCardSlot).Select(slot => (Dak: dak, Card: CardCatalogue.IdOf(slot))))
            .Where(card => card != ("0", CardCatalogue.IdOf(jokerIndex + 1)))
            .OrderBy(_ => random.Next())
            .ToList();
        var seats = Enumerable.Range(0, 6).Select(s => "seat" + s).ToList();
        var events = new List<GameCardEvent>();
        for (var i = 0; i < HandSize * seats.Count; i++) events.Add(Step(CardEventKinds.Dealt, seats[i % seats.Count], stock[i]));
        // Six hands of 13 use stock[0] to stock[77], so the open card is stock[78] and the first
        // draw is stock[79].
        var next = HandSize * seats.Count;
        events.Add(Step(CardEventKinds.Open, "", stock[next++]));
        for (var turn = 0; next < stock.Count - 1; turn++)
        {
            // The drawn card is dropped again at once, so hands stay at 13 and nothing has to
            // track them to keep the discard legal.
            var card = stock[next++];
            events.Add(Step(CardEventKinds.Pick, seats[turn % seats.Count], card));
            events.Add(Step(CardEventKinds.Drop, seats[turn % seats.Count], card));
        }
        return events;
    }

    private static GameCardEvent Step(string kind, string userId, (string Dak, string Card) card) =>
        new() { Kind = kind, UserId = userId, DakId = card.Dak, CardId = card.Card };

    private static int[] RandomHand(Random random, int size)
    {
        // Joining the slot list to itself stands for two decks, so a hand can hold the same slot
        // twice but not three times.
        var slots = Enumerable.Range(1, CardCatalogue.SlotsPerDeck).Where(CardCatalogue.IsCardSlot).ToList();
        return slots.Concat(slots).OrderBy(_ => random.Next()).Take(size).ToArray();
    }
}
