using System.Collections.Concurrent;
using System.Globalization;
using Tessaravond.Rules;

namespace Tessaravond.Server.Money;

/// <summary>
/// The judge of the table's own card catalogue: a card id names the same card in either deck. A game's settlement
/// judges the same final hands at every money request of the deal, so judgements are kept, a bounded number of them.
/// </summary>
public sealed class CatalogueHandJudge : IRecordedHandJudge
{
    private const int KeptJudgements = 20_000;

    public static readonly CatalogueHandJudge Instance = new();

    private readonly ConcurrentDictionary<string, HandJudgement> judged = new(StringComparer.Ordinal);

    public HandJudgement Judge(IReadOnlyList<(string Dak, string CardId)> hand, string jokerDak, string jokerIndex)
    {
        var wildRank = int.TryParse(jokerIndex, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index) ? CardCatalogue.WildRankOfIndicator(index) : 0;
        var slots = hand.Select(card => CardCatalogue.SlotOf(card.CardId)).Order().ToList();
        var key = wildRank.ToString(CultureInfo.InvariantCulture) + ":" + string.Join(',', slots);
        if (judged.TryGetValue(key, out var known)) return known;
        if (judged.Count >= KeptJudgements) judged.Clear();
        return judged[key] = HandJudge.Judge(slots, wildRank);
    }
}
