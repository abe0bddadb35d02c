using System.Numerics;
using Rummy.Art.Cards;
using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// Sizes the hand's groups so that every card fits the width of the hand: cards of a group overlap by
/// the same step, chosen as wide as the space allows; an empty group keeps a narrow slot to drop onto.
/// </summary>
public static class HandLayout
{
    public const float MaxStep = 34f;
    public const float MinStep = 12f;
    public const float EmptyGroupWidth = 26f;

    public static void Fit(HorizontalLayoutGroup hand)
    {
        var groups = hand.Node.Children.Select(c => c.GetComponent<CardGroup>()).OfType<CardGroup>().Where(g => g.Node.ActiveSelf).ToList();
        var counts = groups.Select(g => g.CardCount).ToList();
        var step = Step(counts, hand.Rect.Size.X - hand.Padding.Horizontal, hand.Spacing);
        for (var i = 0; i < groups.Count; i++)
            SizeGroup(groups[i], counts[i], step);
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

    private static void SizeGroup(CardGroup group, int count, float step)
    {
        var rect = group.Rect;
        rect.SizeDelta = new Vector2(GroupWidth(count, step), rect.SizeDelta.Y);
        if (group.GetComponent<HorizontalLayoutGroup>() is { } cards) cards.Spacing = step - CardSizes.Card.X;
    }
}
