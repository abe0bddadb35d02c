using System.Numerics;
using Rummy.Art.Cards;
using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// Sizes the hand's groups so that every card fits the width of the hand inside its side margins: cards of a
/// group overlap by the same step; an empty group keeps a narrow slot to drop onto, which may reach into the
/// margins. The groups that hold cards are centred, as far as a readable step allows.
/// </summary>
public static class HandLayout
{
    /// <summary>The hand is drawn this much larger than the table's cards, laid out in the width that leaves.</summary>
    public const float Scale = 1.2f;

    public const float MaxStep = 34f;
    public const float MinStep = 12f;

    /// <summary>A step that still shows each overlapped card's corner index in full.</summary>
    public const float ReadableStep = 19f;

    public const float EmptyGroupWidth = 26f;
    public const float SideMargin = 10f;

    /// <param name="hand">The hand's row of groups, aligned left: its left padding places the run.</param>
    public static void Fit(HorizontalLayoutGroup hand)
    {
        var groups = hand.Node.Children.Select(c => c.GetComponent<CardGroup>()).OfType<CardGroup>().Where(g => g.Node.ActiveSelf).ToList();
        var counts = groups.Select(g => g.CardCount).ToList();
        var (step, offset) = Arrange(counts, hand.Rect.Size.X, hand.Spacing);
        for (var i = 0; i < groups.Count; i++)
            SizeGroup(groups[i], counts[i], step);
        hand.Padding = new Padding(offset, 0, 0, 0);
    }

    /// <summary>
    /// The overlap step and where the run of groups starts within <paramref name="width"/>. The cards stay inside
    /// the side margins and the empty slots inside the width. The step is the one that centres the groups holding
    /// cards; when that would be less than readable, the cards keep a readable step (or whatever fits) and sit as
    /// near the centre as the width allows.
    /// </summary>
    public static (float Step, float Offset) Arrange(IReadOnlyList<int> counts, float width, float gap)
    {
        var first = counts.ToList().FindIndex(n => n > 0);
        if (first < 0) return (MaxStep, Math.Max(0, (width - RunWidth(counts, MaxStep, gap)) / 2));
        var last = counts.ToList().FindLastIndex(n => n > 0);
        var cards = counts.Skip(first).Take(last - first + 1).ToList();
        var leading = first * (EmptyGroupWidth + gap);
        var trailing = (counts.Count - 1 - last) * (EmptyGroupWidth + gap);
        var centred = Step(cards, width - 2 * Math.Max(SideMargin, Math.Max(leading, trailing)), gap);
        var fits = Step(cards, Math.Min(width - 2 * SideMargin, width - leading - trailing), gap);
        var step = Math.Max(centred, Math.Min(fits, ReadableStep));
        var span = RunWidth(cards, step, gap);
        var start = (width - span) / 2 - leading;
        var lowest = Math.Max(0, SideMargin - leading);
        var highest = Math.Min(width - leading - span - trailing, width - SideMargin - leading - span);
        return (step, Math.Max(lowest, Math.Min(start, highest)));
    }

    /// <summary>The overlap step that fits the counted cards into <paramref name="width"/>.</summary>
    public static float Step(IReadOnlyList<int> counts, float width, float gap)
    {
        var cardWidth = CardSizes.Card.X;
        var fixedWidth = counts.Sum(n => n == 0 ? EmptyGroupWidth : cardWidth) + gap * Math.Max(0, counts.Count - 1);
        var steps = counts.Sum(n => Math.Max(0, n - 1));
        if (steps == 0) return MaxStep;
        return Math.Clamp((width - fixedWidth) / steps, MinStep, MaxStep);
    }

    public static float GroupWidth(int count, float step) =>
        count == 0 ? EmptyGroupWidth : CardSizes.Card.X + (count - 1) * step;

    private static float RunWidth(IReadOnlyList<int> counts, float step, float gap) =>
        counts.Sum(n => GroupWidth(n, step)) + gap * Math.Max(0, counts.Count - 1);

    private static void SizeGroup(CardGroup group, int count, float step)
    {
        var rect = group.Rect;
        rect.SizeDelta = new Vector2(GroupWidth(count, step), rect.SizeDelta.Y);
        if (group.GetComponent<HorizontalLayoutGroup>() is { } cards) cards.Spacing = step - CardSizes.Card.X;
    }
}
