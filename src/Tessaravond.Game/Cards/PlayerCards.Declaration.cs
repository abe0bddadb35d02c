using Rummy.Network;
using Tessaravond.Engine;

namespace Rummy.Cards;

public sealed partial class PlayerCards
{
    private RummyCheckShowCards? Declaration => GameplayNetworkManager.instance?.rummyCheckShowCards;

    /// <summary>Discards the declaration's card face up: the last selected card in group order, else the card drawn last.</summary>
    public void OnlyDropSelectedOrLastCard()
    {
        var card = AllCards().LastOrDefault(c => c.selected)?.Node ?? lastPickedCard;
        if (card != null) droppedCatcher?.OnDrop(card, true);
    }

    /// <summary>The finish button: asks first, then discards the declaration's card and shows the hand.</summary>
    public void DropSelectedOrLastCard()
    {
        if (!pickedCard || GetCardsCounting() <= HandSize) return;
        if (finishConfirmation is { ActiveSelf: false })
        {
            finishConfirmation.SetActive(true);
            return;
        }
        finishConfirmation?.SetActive(false);
        if (GetCardsCounting() > HandSize && pickedCard) OnlyDropSelectedOrLastCard();
        if (Declaration != null) StartTask(Declaration.FinishShow);
    }
}
