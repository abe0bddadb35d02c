using Tessaravond.Engine;

namespace Rummy.Cards;

public sealed partial class CardGroup
{
    /// <summary>A card dragged onto this group lands in the slot under the pointer.</summary>
    public void OnDrop(PointerEvent pointer)
    {
        var dragged = pointer.PointerDrag;
        var card = dragged == null ? null : GetCard(dragged);
        if (dragged == null || card?.cardDetail == null || playerCards == null) return;
        var source = card.Group;
        var fromThisGroup = source == this;
        var copy = playerCards.CreateCardObject(Node, card.cardDetail);
        if (copy.GetComponent<OpacityGroup>() is { } fade) fade.Alpha = Card.DraggingAlpha;
        copy.Node.SetAsLastSibling();
        copy.Node.SetSiblingIndex(SlotUnderPointer(pointer.Position.X, dragged));
        playerCards.CheckAndSetPickedCard(dragged, copy.Node);
        card.dropped = true;
        dragged.Destroy();
        KeepStripLast();
        StartLayout();
        if (fromThisGroup) return;
        StartCheck();
        foreach (var other in otherGroups) other.StartCheck();
        if (source != null && !otherGroups.Contains(source)) source.StartCheck();
    }

    /// <summary>
    /// The child index of the slot under the pointer, the group's width split evenly among its cards and
    /// the new one; the card being dragged away is not counted.
    /// </summary>
    private int SlotUnderPointer(float pointerX, Node dragged)
    {
        var children = Node.Children.Where(c => c != dragged && GetCard(c) != null).ToList();
        var slots = children.Count;
        var x = pointerX - Rect.WorldRect.X;
        var width = Rect.WorldRect.Width / slots;
        for (var i = 0; i < slots; i++)
            if (width * i < x && x < width * (i + 1)) return IndexAmongChildren(children, i);
        return IndexAmongChildren(children, slots - 1);
    }

    private int IndexAmongChildren(List<Node> cards, int slot) => Math.Min(Node.ChildCount - 1, cards[slot].SiblingIndex);
}
