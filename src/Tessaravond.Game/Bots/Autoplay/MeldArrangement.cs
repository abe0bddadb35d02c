using Rummy.Cards;

namespace Rummy.Bots.Autoplay;

/// <summary>A hand laid out in groups (melds first, the loose cards last) with its points by the table's own meld rules.</summary>
public sealed record MeldArrangement(IReadOnlyList<IReadOnlyList<CardDetails>> Groups, int Points)
{
    public bool CanDeclare => Points == 0;
}
