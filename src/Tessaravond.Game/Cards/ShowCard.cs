using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// The show spot: a card dropped on it during the turn is offered as the declaration's card (after a
/// confirmation); a tap on it during the turn opens the declaration.
/// </summary>
public sealed class ShowCard : Component, IDropHandler, IPointerClickHandler
{
    public PlayerCards? playerCards;
    public DroppedCatcher? droppedCatcher;
    public Node? confirmationPanel;
    public Node? selectedCard;

    public void OnDrop(PointerEvent pointer)
    {
        var card = pointer.PointerDrag is { IsDestroyed: false } dragged ? dragged.GetComponent<Card>() : null;
        if (card?.Group == null || playerCards is not { pickedCard: true }) return;
        selectedCard = card.Node;
        confirmationPanel?.SetActive(true);
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (playerCards is { myTurn: true }) playerCards.table?.DecleareCard();
    }

    public void OnClickYes()
    {
        confirmationPanel?.SetActive(false);
        if (selectedCard is not { IsDestroyed: false } card) return;
        droppedCatcher?.OnDrop(card, true);
        playerCards?.table?.CallShowCard(true);
    }
}
