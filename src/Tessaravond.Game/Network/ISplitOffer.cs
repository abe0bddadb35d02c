using Rummy.Winnings;

namespace Rummy.Network;

/// <summary>The pool prize split as the results step drives it.</summary>
public interface ISplitOffer
{
    void ToogleButtonOff();

    void CalculateSplit(List<RummyWinnerCard> players);
}
