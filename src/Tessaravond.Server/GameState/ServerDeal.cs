using System.Globalization;
using Tessaravond.Rules;
using Tessaravond.Server.Data;

namespace Tessaravond.Server.GameState;

/// <summary>
/// The cards of a deal as the server makes it: the joker indicator from the first deck (any card but a printed joker),
/// thirteen cards to every seat in turn and the first open card, each from the closed deck the record leaves.
/// </summary>
public static class ServerDeal
{
    public const int HandSize = 13;

    /// <summary>The deal's joker indicator as recorded, its 0-based slot of the first deck; null before it is dealt.</summary>
    public static int? JokerOf(GameRecord game, IReadOnlyList<GameCardEvent> events) =>
        game.JokerCard >= 0 && events.Any(e => e.Kind == CardEventKinds.Joker) ? game.JokerCard : null;

    /// <summary>The first deck's cards that may name the joker, as (deck, id).</summary>
    public static IReadOnlyList<(string Dak, string Card)> JokerCandidates() =>
        Enumerable.Range(1, CardCatalogue.SlotsPerDeck)
            .Where(slot => CardCatalogue.IsCardSlot(slot) && slot != CardCatalogue.PrintedJokerSlot)
            .Select(slot => (CardCatalogue.DeckNames[0], CardCatalogue.IdOf(slot)))
            .ToList();

    /// <summary>The dealt cards and the first open card of the recorded deal, as the host announces them.</summary>
    public static object Answer(int joker, IReadOnlyList<GameCardEvent> events) => new
    {
        joker = new { dakId = 0, cardId = joker },
        hands = events.Where(e => e.Kind == CardEventKinds.Dealt).GroupBy(e => e.UserId)
            .Select(seat => new { userId = seat.Key, cards = seat.Select(Named).ToList() }).ToList(),
        firstCard = events.Where(e => e.Kind == CardEventKinds.Open).Select(Named).FirstOrDefault(),
    };

    /// <summary>The seats named for a deal, in dealing order: distinct ids, at most a seat each of the table.</summary>
    public static IReadOnlyList<string>? Seats(string text, int maxPlayers)
    {
        var seats = text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var valid = seats.Length >= 1 && seats.Length <= maxPlayers && seats.Distinct(StringComparer.Ordinal).Count() == seats.Length
            && seats.All(s => s.Length <= 64 && !s.Any(char.IsControl));
        return valid ? seats : null;
    }

    public static string JokerText(int joker) => joker.ToString(CultureInfo.InvariantCulture);

    private static object Named(GameCardEvent card) => new { cardId = card.CardId, dakId = card.DakId };
}
