/*
 * Turns a hand card into a discard. Both drop entries meet in Discard, which refuses a card
 * without details or a group, or a hand without its drawn card, then tells the table at once and
 * starts the flight. The pile, the turn and the source group wait for Land, which runs when the
 * scaling ends. A last drop fills the show image instead and leaves pile and turn alone.
 */
using System.Numerics;
using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// The discard spot: a card dragged onto it, or handed to it by the discard button, the show spot or the
/// declaration, is announced, recorded and flown onto the pile (or, for a declaration, face up on the show spot).
/// </summary>
public sealed class DroppedCatcher : Component, IDropHandler
{
    private const double FlightSeconds = 0.3;
    private const float DragDropScale = 0.7f;
    private const float CodeDropScale = 0.45f;

    public PlayerCards? playerCards;
    public RummyDroppedDak? dropCardHandler;
    public Image? showenCardImage;

    public void OnDrop(PointerEvent pointer)
    {
        if (pointer.PointerDrag is { } dragged) Discard(dragged, lastDrop: false, DragDropScale);
    }

    public void OnDrop(Node droppingCard, bool lastDrop) => Discard(droppingCard, lastDrop, CodeDropScale);

    private void Discard(Node cardObject, bool lastDrop, float scale)
    {
        var card = cardObject.IsDestroyed ? null : cardObject.GetComponent<Card>();
        var source = card?.Group;
        if (card?.cardDetail == null || playerCards == null || source == null) return;
        if (!playerCards.pickedCard) return;
        var detail = card.cardDetail;
        playerCards.StartDroppedCard();
        // Card.OnEndDrag returns early on this flag, so the end of the drag does not send the card
        // home.
        card.dropped = true;
        Announce(detail, lastDrop);
        Fly(card, detail, lastDrop, scale, source);
    }

    private void Announce(CardDetails detail, bool lastDrop)
    {
        var table = playerCards?.table;
        if (table == null) return;
        table.Discard(table.LocalUserId, detail.dakName, detail.name, lastDrop);
        table.AddDiscardHistory(table.LocalUserId, detail.GetImage());
    }

    private void Fly(Card card, CardDetails detail, bool lastDrop, float scale, CardGroup source)
    {
        var node = card.Node;
        // Corner of the scaled card centred on the spot; the move adds the pivot back. At scale
        // 0.45 a 100-wide card centred on 200 has its corner at 177.5, and a 0.5 pivot goes to
        // 200.
        var target = Rect.WorldRect.Center - node.Rect.Size * scale / 2;
        node.KillTweens();
        card.LiftAboveHand();
        node.MoveTo(target + node.Rect.Pivot * node.Rect.Size * scale, FlightSeconds).SetEase(Ease.InCubic);
        node.ScaleTo(scale, FlightSeconds).OnComplete(() => Land(node, detail, lastDrop, source));
    }

    private void Land(Node cardObject, CardDetails detail, bool lastDrop, CardGroup source)
    {
        if (lastDrop) ShowFaceUp(detail);
        else
        {
            dropCardHandler?.OnDroppedCard(detail);
            playerCards?.table?.ForwardTurn(true);
        }
        // Destroyed before the check, because CardGroup.GetCard skips destroyed nodes.
        cardObject.Destroy();
        source.StartLayout();
        source.StartCheck();
    }

    private void ShowFaceUp(CardDetails detail)
    {
        if (showenCardImage == null) return;
        showenCardImage.Sprite = detail.GetImage();
        showenCardImage.Color = Color.White;
        showenCardImage.Node.SetActive(true);
    }
}
