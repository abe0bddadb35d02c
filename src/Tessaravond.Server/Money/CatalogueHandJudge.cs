using System.Globalization;
using Tessaravond.Rules;

namespace Tessaravond.Server.Money;

/// <summary>The judge of the table's own card catalogue: a card id names the same card in either deck.</summary>
public sealed class CatalogueHandJudge : IRecordedHandJudge
{
    public static readonly CatalogueHandJudge Instance = new();

    public HandJudgement Judge(IReadOnlyList<(string Dak, string CardId)> hand, string jokerDak, string jokerIndex)
    {
        var wildRank = int.TryParse(jokerIndex, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index) ? CardCatalogue.WildRankOfIndicator(index) : 0;
        return HandJudge.Judge(hand.Select(card => CardCatalogue.SlotOf(card.CardId)).ToList(), wildRank);
    }
}
