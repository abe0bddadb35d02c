namespace Tessaravond.Rules;

/// <summary>
/// A hand laid out in groups, melds first (each with its jokers last, as it was judged) and the loose cards
/// last, with its points. Groups name the cards by their position in the hand, since two places may hold
/// equal cards. A declaration needs no points and every card in a meld, even a joker.
/// </summary>
public sealed record MeldArrangement(IReadOnlyList<IReadOnlyList<int>> Positions, int Points, bool CanDeclare);
