/*
 * Checks how pointer input picks a target node and turns into drag, drop and click callbacks. Each
 * test enters a client through TestScene, builds overlapping boxes, then calls Raycast directly or
 * drives a gesture through the host or the client's Input. Card and Slot record the callbacks they
 * receive, and the gesture tests compare those lists once the events have run.
 */
using System.Numerics;

namespace Tessaravond.Engine.Tests;

public class InputRoutingTests
{
    private sealed class Card : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IPointerClickHandler
    {
        public List<string> Log { get; } = new();

        public bool PassRaysWhileDragging { get; set; } = true;

        public void OnBeginDrag(PointerEvent pointer)
        {
            Log.Add("begin");
            // With blocking off, the ray at release goes past the card; left on, the moving card
            // stays under the pointer and hides the slot.
            if (PassRaysWhileDragging) Node.GetComponent<OpacityGroup>()!.BlocksRaycasts = false;
        }

        public void OnDrag(PointerEvent pointer) => Rect.AnchoredPosition += pointer.Delta;

        public void OnEndDrag(PointerEvent pointer)
        {
            Log.Add("end");
            Node.GetComponent<OpacityGroup>()!.BlocksRaycasts = true;
        }

        public void OnPointerClick(PointerEvent pointer) => Log.Add("click");
    }

    private sealed class Slot : Component, IDropHandler
    {
        public List<string> Dropped { get; } = new();

        public void OnDrop(PointerEvent pointer) => Dropped.Add(pointer.PointerDrag!.Name);
    }

    /// <summary>
    /// Builds three root siblings, bottom to top: under fills the 540 by 960 area, slot spans 300
    /// to 400 on both axes, and card covers x 50 to 110 and y 50 to 135. The card needs its
    /// OpacityGroup because the drag callbacks look it up.
    /// </summary>
    private static (Card Card, Slot Slot, Slot Under) CardOverSlots(bool passRays)
    {
        var under = TestScene.ImageBox("under", null, 0, 0, 540, 960).AddComponent<Slot>();
        var slot = TestScene.ImageBox("slot", null, 300, 300, 100, 100).AddComponent<Slot>();
        var cardNode = TestScene.ImageBox("card", null, 50, 50, 60, 85);
        cardNode.AddComponent<OpacityGroup>();
        new Node("face", cardNode).AddComponent<Image>();
        var card = cardNode.AddComponent<Card>();
        card.PassRaysWhileDragging = passRays;
        return (card, slot, under);
    }

    [Fact]
    public void TheTopmostTargetIsHitChildrenBeforeParentsLaterSiblingsFirst()
    {
        using var scene = new TestScene();
        var back = TestScene.ImageBox("back", null, 0, 0, 200, 200);
        var front = TestScene.ImageBox("front", null, 50, 50, 100, 100);
        var child = TestScene.ImageBox("child", back, 0, 0, 40, 40);
        var silent = TestScene.Box("silent", null, 0, 0, 540, 960);
        silent.AddComponent<Label>().Text = "labels do not catch rays by default";
        var input = scene.Client.Input;

        // Front covers 50 to 150 and follows back, so it wins at (60, 60); child covers 0 to 40
        // and wins over its parent at (10, 10). Only the label's box reaches (300, 300), hence
        // null.
        Assert.Same(front, input.Raycast(new Vector2(60, 60)));
        Assert.Same(child, input.Raycast(new Vector2(10, 10)));
        Assert.Same(back, input.Raycast(new Vector2(190, 190)));
        Assert.Null(input.Raycast(new Vector2(300, 300)));

        back.SetAsLastSibling();
        Assert.Same(back, input.Raycast(new Vector2(60, 60)));
        // Back keeps its place but leaves hit testing, so the ray falls to front. It must stay off
        // for the null result below, since its box still covers (50, 60).
        back.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(front, input.Raycast(new Vector2(60, 60)));

        // Turned 45 degrees counter-clockwise about its top-left corner (50, 50), the square leaves (50, 60) and covers (120, 60).
        front.Rect.LocalRotation = 45;
        Assert.Null(input.Raycast(new Vector2(50, 60)));
        Assert.Same(front, input.Raycast(new Vector2(120, 60)));
    }

    [Fact]
    public void MasksClipHitsAndNonBlockingGroupsLetRaysThrough()
    {
        using var scene = new TestScene();
        var viewport = TestScene.ImageBox("viewport", null, 0, 0, 100, 100);
        viewport.AddComponent<RectMask>();
        var inside = TestScene.ImageBox("inside", viewport, 50, 50, 100, 100);
        var overlay = TestScene.ImageBox("overlay", null, 0, 0, 540, 960);
        var group = overlay.AddComponent<OpacityGroup>();
        group.BlocksRaycasts = false;
        var input = scene.Client.Input;

        // Inside spans 50 to 150 but the mask ends at 100, so (75, 75) hits and (125, 125) misses.
        // The overlay lies on top at both points and gives way only while its group does not
        // block.
        Assert.Same(inside, input.Raycast(new Vector2(75, 75)));
        Assert.Null(input.Raycast(new Vector2(125, 125)));
        group.BlocksRaycasts = true;
        Assert.Same(overlay, input.Raycast(new Vector2(75, 75)));
    }

    [Fact]
    public void ADropPassesThroughTheDraggedCardToTheSlotBeneath()
    {
        using var scene = new TestScene();
        var (card, slot, _) = CardOverSlots(passRays: true);
        scene.Host.Drag(scene.Client, "card", "slot");
        Assert.Equal(["card"], slot.Dropped);
        Assert.Equal(["begin", "end"], card.Log);
        // The card's centre starts at (80, 92.5), so ending here means the deltas added up to
        // about (270, 257.5).
        NodeTreeTests.AssertNear(new Vector2(350, 350), card.Rect.WorldRect.Center, 1f);
    }

    [Fact]
    public void ACardThatStillBlocksRaysTakesTheDropItselfSoTheSlotGetsNothing()
    {
        using var scene = new TestScene();
        var (_, slot, under) = CardOverSlots(passRays: false);
        scene.Host.Drag(scene.Client, "card", "slot");
        // Card has no OnDrop, and the drop is not handed on to the siblings beneath it, so even
        // the slot that fills the area records nothing.
        Assert.Empty(slot.Dropped);
        Assert.Empty(under.Dropped);
    }

    [Fact]
    public void APressWithoutMovementIsAClickAndADragIsNot()
    {
        using var scene = new TestScene();
        var (card, _, _) = CardOverSlots(passRays: true);
        scene.Host.Click(scene.Client, "card");
        var input = scene.Client.Input;
        input.PointerDown(new Vector2(60, 60));
        // Moving 3 units still counts as a click, while the 30 units of the next press start a
        // drag. That drag is released where it began and still gives no click, so movement along
        // the way decides, not the distance from press to release.
        input.PointerMove(new Vector2(63, 60));
        input.PointerUp(new Vector2(63, 60));
        scene.Host.Step();
        input.PointerDown(new Vector2(60, 60));
        input.PointerMove(new Vector2(90, 60));
        input.PointerUp(new Vector2(60, 60));
        scene.Host.Step();
        Assert.Equal(["click", "click", "begin", "end"], card.Log);
    }

    [Fact]
    public void ButtonsClickOnlyWhileInteractableAndInsideAnInteractableGroup()
    {
        using var scene = new TestScene();
        var panel = TestScene.Box("panel", null, 0, 0, 540, 960);
        var group = panel.AddComponent<OpacityGroup>();
        var node = TestScene.ImageBox("ok", panel, 10, 10, 100, 40);
        var button = node.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // Sits between the two counters on purpose of order: the listener after it must still run,
        // and the exception must surface as a host warning instead of escaping from Click.
        button.OnClick.AddListener(() => throw new InvalidOperationException("a bad listener"));
        button.OnClick.AddListener(() => clicks += 10);

        scene.Host.Click(scene.Client, "panel/ok");
        button.Interactable = false;
        scene.Host.Click(scene.Client, "panel/ok");
        button.Interactable = true;
        group.Interactable = false;
        scene.Host.Click(scene.Client, "panel/ok");
        // One accepted click adds 1 + 10 = 11; a second one getting past either disabled state
        // would make it 22.
        Assert.Equal(11, clicks);
        Assert.Contains(scene.Host.Warnings, w => w.Contains("a bad listener"));
    }

    [Fact]
    public void TheHostRefusesToClickANodeSomethingElseCovers()
    {
        using var scene = new TestScene();
        var node = TestScene.ImageBox("ok", null, 10, 10, 100, 40);
        node.AddComponent<Button>();
        new Node("label", node).AddComponent<Label>().Text = "OK";
        // The label catches no rays, so the hit lands on its parent, which the host accepts for a
        // click aimed at the child.
        scene.Host.Click(scene.Client, "ok/label");
        TestScene.ImageBox("loader", null, 0, 0, 540, 960);
        var error = Assert.Throws<InvalidOperationException>(() => scene.Host.Click(scene.Client, "ok"));
        Assert.Contains("'loader' covers", error.Message);
        Assert.Throws<InvalidOperationException>(() => scene.Host.Type(scene.Client, "loader", "x"));
    }

    [Fact]
    public void EventsForADestroyedNodeAreDropped()
    {
        using var scene = new TestScene();
        var (card, _, _) = CardOverSlots(passRays: true);
        var input = scene.Client.Input;
        input.PointerDown(new Vector2(60, 60));
        input.PointerMove(new Vector2(90, 90));
        // Lets the drag begin before the node is destroyed. The later move and release must then
        // add no "end" entry and raise no warning.
        scene.Host.Step();
        card.Node.Destroy();
        input.PointerMove(new Vector2(120, 120));
        input.PointerUp(new Vector2(120, 120));
        scene.Host.Step();
        Assert.Equal(["begin"], card.Log);
        Assert.Empty(scene.Host.Warnings);
    }
}
