using Rummy.Cards;
using Tessaravond.Rules;

namespace Rummy.Bots;

/// <summary>
/// A bot's hand as four plain card lists with their run flags and the card ids it waits for.
/// Every client keeps one per bot seat and changes it only on room events, so the copies stay equal.
/// </summary>
public sealed class BotHand
{
    public const int GroupCount = 4;
    private const int DealtGroupSize = 3;
    public const int HandSize = 13;

    /// <summary>A routine stops re-running itself after this many re-runs since the last deal or discard.</summary>
    public const int RerunsPerRearrangement = 12;

    public const int MaxPoints = Scoring.PointsCap;

    private readonly List<CardDetails>[] groups = { new(), new(), new(), new() };
    private readonly bool[] sequenced = new bool[GroupCount];
    private readonly int[] rerunsLeft = new int[GroupCount];

    public BotHand() => BeginRearrangement();

    public List<int> NeededCard { get; } = new();

    public bool DeclarationClaimed { get; private set; }

    /// <summary>Group 1 to 4.</summary>
    public List<CardDetails> Group(int number) => groups[number - 1];

    public bool IsSequenced(int number) => sequenced[number - 1];

    public bool AllSequenced => sequenced.All(flag => flag);

    public int CardCount => groups.Sum(group => group.Count);

    /// <summary>Fourteen cards: the one just picked, last in group 4, waits for the discard choice.</summary>
    public bool HoldsPickedCard => CardCount > HandSize;

    public IEnumerable<CardDetails> AllCards => groups.SelectMany(group => group);

    public void ReceiveDealtCard(CardDetails card)
    {
        var target = groups.Take(GroupCount - 1).FirstOrDefault(group => group.Count < DealtGroupSize) ?? groups[GroupCount - 1];
        target.Add(card);
    }

    public void MarkSequenced(int number) => sequenced[number - 1] = true;

    /// <summary>Takes over another copy's groups, run flags and wanted cards.</summary>
    public void Restore(IReadOnlyList<List<CardDetails>> cards, IReadOnlyList<bool> runs, IEnumerable<int> needed)
    {
        for (var g = 0; g < GroupCount; g++)
        {
            groups[g].Clear();
            groups[g].AddRange(cards[g]);
            sequenced[g] = runs[g];
        }
        NeededCard.Clear();
        NeededCard.AddRange(needed);
        BeginRearrangement();
    }

    /// <summary>The groups 1 to 4 other than <paramref name="except"/> that are not runs yet, in ascending order.</summary>
    public List<List<CardDetails>> UnsequencedGroups(int except = 0) =>
        Enumerable.Range(1, GroupCount)
            .Where(number => number != except && !IsSequenced(number))
            .Select(Group)
            .ToList();

    /// <summary>A deal or a discard starts a fresh rearrangement with a full budget of re-runs.</summary>
    public void BeginRearrangement() => Array.Fill(rerunsLeft, RerunsPerRearrangement);

    public bool TrySpendRerun(int number)
    {
        if (rerunsLeft[number - 1] <= 0) return false;
        rerunsLeft[number - 1]--;
        return true;
    }

    /// <summary>True the first time only: a bot declares once, however many re-runs find its hand complete.</summary>
    public bool TryClaimDeclaration()
    {
        if (DeclarationClaimed || !AllSequenced) return false;
        DeclarationClaimed = true;
        return true;
    }

    /// <summary>The value of the cards outside runs, before the cap.</summary>
    public int UncappedPoints()
    {
        var total = AllCards.Sum(BotCardValues.Points);
        var inRuns = Enumerable.Range(1, GroupCount).Where(IsSequenced).SelectMany(Group).Sum(BotCardValues.Points);
        return total - inRuns;
    }

    public static int CapPoints(int points) => Scoring.Capped(points);
}
