using Tessaravond.Rules;

namespace Tessaravond.Rules.Tests;

public class HandJudgeTests
{
    [Theory]
    // A pure run, an impure run and two sets.
    [InlineData("4s 5s 6s 8h 9h 3c 7h 7d 7c Kh Kd Kc Ks", 3, true, 0)]
    // Only sequences, one of them pure: no second sequence is needed.
    [InlineData("As 2s 3s 4s 5s 6s 7s 8s 9s 10s Js Qs Ks", 0, true, 0)]
    // A pure run of five cannot be split into shorter melds of three or four.
    [InlineData("2s 3s 4s 5s 6s 8h 9h 10h Jh 7d 7c 7h 7s", 0, true, 0)]
    // A set of four naturals, jokers in runs and sets, and the loose rest.
    [InlineData("4s 5s 6s 8h 9h JK 2c 2d 2h 2s 9c 3d 3d", 0, false, 15)]
    [InlineData("4s 5s 6s 8h 9h JK 2c 2d 2h 2s JK Kd Kc", 0, true, 0)]
    [InlineData("4s 5s 6s 8h 9h 10h 2c 2d 2h 2s JK JK Kc", 0, true, 0)]
    // Sets without a second sequence count their cards.
    [InlineData("4s 5s 6s 7h 7d 7c Kh Kd Kc Qs Qh Qd 2c", 0, false, 80)]
    [InlineData("4s 5s 6s 7h 7d 7c 8h 8d 8c 2s 3s 4d 2c", 0, false, 51)]
    // Without a pure sequence everything counts, capped.
    [InlineData("4s 5h JK 7h 7d 7c Kh Kd Kc 9s 9h 9d 2c", 0, false, 80)]
    [InlineData("2s 4h 6d 8c 10s Qh 2d 4c 6s 8h 10d JK JK", 0, false, 70)]
    // The wild rank plays as a joker in every suit.
    [InlineData("4s 5s 6s 8h 9h 3c 7h 7d 3h Kh Kd 3s 3d", 3, true, 0)]
    public void Judges_a_hand_at_its_best_arrangement(string hand, int wildRank, bool valid, int points) =>
        Assert.Equal(new HandJudgement(valid, points), HandJudge.Judge(Hands.Slots(hand), wildRank));

    [Fact]
    public void Two_copies_of_one_card_are_two_cards()
    {
        var judged = HandJudge.Judge(Hands.Slots("4s 5s 6s 4s 5s 6s 7h 7d 7c 8h 8d 8c 8s"), 0);
        Assert.Equal(new HandJudgement(true, 0), judged);
    }

    [Fact]
    public void A_hand_too_large_to_search_counts_every_card_and_never_declares() =>
        Assert.Equal(new HandJudgement(false, 80), HandJudge.Judge(Enumerable.Repeat(13, MeldSearch.MaxCards + 1).ToArray(), 0));

    /// <summary>Random hands against a plain search over every split into groups, judged group by group by the meld rules.</summary>
    [Fact]
    public void Agrees_with_a_plain_search_over_every_split_of_small_hands()
    {
        var random = new Random(12);
        for (var round = 0; round < 300; round++)
        {
            var wild = random.Next(0, 14);
            var slots = Enumerable.Range(0, 8).Select(_ => RandomCardSlot(random)).ToArray();
            var cards = slots.Select(slot => RuleCard.FromSlot(slot, wild)).ToArray();
            var expected = PlainBest(cards);
            var judged = HandJudge.Judge(slots, wild);
            Assert.True(expected == judged, $"{string.Join(",", slots)} wild {wild}: {judged} but {expected}");
        }
    }

    private static int RandomCardSlot(Random random)
    {
        while (true)
        {
            var slot = random.Next(1, CardCatalogue.SlotsPerDeck + 1);
            if (CardCatalogue.IsCardSlot(slot) && (slot % 14 < 9 || random.Next(4) == 0)) return slot;
        }
    }

    /// <summary>Every way of splitting the hand into groups, each group tried with its jokers last.</summary>
    private static HandJudgement PlainBest(RuleCard[] cards)
    {
        var best = new HandJudgement(false, int.MaxValue);
        foreach (var split in Splits(Enumerable.Range(0, cards.Length).ToList()))
        {
            var groups = split.Select(group => group.Select(i => cards[i]).OrderBy(card => card.IsJoker).ToArray()).ToList();
            var points = Melds.HandPoints(groups);
            var valid = points == 0 && groups.All(group => Melds.Classify(group) != MeldKind.Invalid);
            if (points < best.Points || (points == best.Points && valid)) best = new HandJudgement(valid, points);
        }
        return best;
    }

    private static IEnumerable<List<List<int>>> Splits(List<int> items)
    {
        if (items.Count == 0)
        {
            yield return [];
            yield break;
        }
        var first = items[0];
        var rest = items.Skip(1).ToList();
        foreach (var split in Splits(rest))
        {
            for (var g = 0; g < split.Count; g++)
            {
                var copy = split.Select(group => group.ToList()).ToList();
                copy[g].Insert(0, first);
                yield return copy;
            }
            yield return split.Prepend([first]).ToList();
        }
    }
}
