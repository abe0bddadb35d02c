using Rummy.Cards;

namespace Rummy.Bots.Autoplay;

/// <summary>
/// A hand laid out in groups (melds first, the loose cards last) with its points by the table's own meld rules.
/// Groups name the cards by their position in the hand, since two places may hold the same record. A card left
/// out of every meld makes a wrong show, even a joker, so only a hand with no points and no loose group declares.
/// </summary>
public sealed record MeldArrangement(IReadOnlyList<IReadOnlyList<int>> Positions, IReadOnlyList<IReadOnlyList<CardDetails>> Groups, int Points, bool CanDeclare);
