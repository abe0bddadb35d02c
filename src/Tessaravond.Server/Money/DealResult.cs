using Tessaravond.Rules;
using Tessaravond.Server.Data;
using Tessaravond.Server.GameState;

namespace Tessaravond.Server.Money;

/// <summary>
/// One deal as the server's record of it settles: its winner is the seat whose thirteen recorded cards make a valid
/// declaration (searched here, whatever any client says), or else the one seat left in the deal; every other seat
/// counts its drop by the cards it had drawn, the wrong show, or its hand at its best arrangement, capped.
/// </summary>
public sealed class DealResult
{
    public const int HandSize = 13;
    private readonly Dictionary<string, int> points;

    private DealResult(string? winner, Dictionary<string, int> points, IReadOnlyCollection<string> stillIn)
    {
        Winner = winner;
        StillIn = stillIn;
        this.points = points;
    }

    /// <summary>The seat that won the deal, or null when the record shows none (no valid declaration, more than one seat left).</summary>
    public string? Winner { get; }

    public IReadOnlyCollection<string> Seats => points.Keys;

    /// <summary>The seats dealt in that neither dropped nor showed wrong.</summary>
    public IReadOnlyCollection<string> StillIn { get; }

    /// <summary>The points the seat counts in this deal; 0 for the winner and for a seat that was not dealt in.</summary>
    public int PointsOf(string seat) => points.GetValueOrDefault(seat);

    public static DealResult From(GameRecord game, IReadOnlyList<GameCardEvent> events, IRecordedHandJudge judge)
    {
        var variant = new GameVariant(game.GameMode, game.SubGameMode);
        var joker = events.LastOrDefault(e => e.Kind == CardEventKinds.Joker);
        var seats = events.Where(e => e.Kind is CardEventKinds.Dealt or CardEventKinds.Fold or CardEventKinds.WrongShow).Select(e => e.UserId).Distinct().ToList();
        var scored = new Dictionary<string, int>(StringComparer.Ordinal);
        var validDeclarers = new List<(string Seat, long Last)>();
        var stillIn = new List<string>();
        var replay = GameReplay.Of(game, events);
        foreach (var seat in seats)
        {
            var own = events.Where(e => e.UserId == seat).ToList();
            var outStep = own.FirstOrDefault(e => e.Kind is CardEventKinds.Fold or CardEventKinds.WrongShow);
            if (outStep?.Kind == CardEventKinds.WrongShow)
            {
                scored[seat] = variant.WrongShow;
                continue;
            }
            if (outStep != null)
            {
                scored[seat] = variant.DropValue(own.Count(e => e.Kind == CardEventKinds.Pick && e.Sequence < outStep.Sequence));
                continue;
            }
            stillIn.Add(seat);
            var hand = replay.HandOf(seat).Select(c => (c.DakId, c.CardId)).ToList();
            var judged = judge.Judge(hand, joker?.DakId ?? "", joker?.CardId ?? "");
            var counted = hand.Count == HandSize && hand.All(c => CardCatalogue.SlotOf(c.CardId) != 0);
            scored[seat] = counted ? judged.Points : Scoring.PointsCap;
            if (counted && judged.IsValidDeclaration) validDeclarers.Add((seat, own.Max(e => e.Sequence)));
        }
        var winner = validDeclarers.Count > 0 ? validDeclarers.MaxBy(d => d.Last).Seat : stillIn.Count == 1 ? stillIn[0] : null;
        if (winner != null) scored[winner] = 0;
        return new DealResult(winner, scored, stillIn);
    }
}
