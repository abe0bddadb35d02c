using Rummy.Cards;

namespace Rummy.Bots;

/// <summary>
/// A bot's hand as the host tells it to a returning player, whose copy missed the table's events while away:
/// the four groups, each an array of "deck:card" names in order, a text of '1' (a run) or '0' per group, and
/// the ids of the cards the bot waits for.
/// </summary>
public static class BotHandState
{
    private const int Fields = BotHand.GroupCount + 2;

    public static object?[] Write(BotHand hand)
    {
        var numbers = Enumerable.Range(1, BotHand.GroupCount).ToList();
        var state = numbers.Select(n => (object?)hand.Group(n).Select(card => (object?)(card.dakName + ":" + card.name)).ToArray()).ToList();
        state.Add(new string(numbers.Select(n => hand.IsSequenced(n) ? '1' : '0').ToArray()));
        state.Add(hand.NeededCard.Select(id => (object?)id).ToArray());
        return state.ToArray();
    }

    /// <summary>Gives <paramref name="hand"/> the state; false, changing nothing, when it does not fit the catalogue.</summary>
    public static bool TryApply(object? value, RummyCards catalogue, BotHand hand)
    {
        if (value is not object?[] { Length: Fields } state
            || state[BotHand.GroupCount] is not string { Length: BotHand.GroupCount } runs || !runs.All(r => r is '0' or '1')
            || state[BotHand.GroupCount + 1] is not object?[] needed || !needed.All(id => id is int))
        {
            return false;
        }
        var groups = new List<CardDetails>[BotHand.GroupCount];
        for (var g = 0; g < BotHand.GroupCount; g++)
        {
            if (state[g] is not object?[] names) return false;
            groups[g] = names.Select(name => Resolve(name, catalogue)).OfType<CardDetails>().ToList();
            if (groups[g].Count != names.Length) return false;
        }
        if (groups.SelectMany(group => group).Distinct().Count() != groups.Sum(group => group.Count)) return false;
        hand.Restore(groups, runs.Select(r => r == '1').ToArray(), needed.Cast<int>());
        return true;
    }

    private static CardDetails? Resolve(object? name, RummyCards catalogue) =>
        name is string text && text.Split(':') is [var deck, var card] ? catalogue.FindCard(deck, card) : null;
}
