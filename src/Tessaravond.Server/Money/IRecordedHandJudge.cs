using Tessaravond.Rules;

namespace Tessaravond.Server.Money;

/// <summary>Judges the cards a seat holds in the record, named as the record names them, under the deal's joker indicator.</summary>
public interface IRecordedHandJudge
{
    HandJudgement Judge(IReadOnlyList<(string Dak, string CardId)> hand, string jokerDak, string jokerIndex);
}
