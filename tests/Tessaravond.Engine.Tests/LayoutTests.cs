/*
 * Checks the arithmetic and the timing of the layout groups, LayoutElement and ContentSizeFitter.
 * Each test builds boxes of known size under a parent, configures the group, runs a pass and
 * compares the resulting rectangles. A pass normally comes from stepping the host; enabling a
 * group or calling RebuildLayout runs one immediately. Sizes are chosen so that the expected
 * numbers can be worked out by hand.
 */
using System.Numerics;

namespace Tessaravond.Engine.Tests;

public class LayoutTests
{
    /// <summary>
    /// Children are 20 high and all start at the row's origin, so any other position in a result
    /// comes from the layout group.
    /// </summary>
    private static (Node Row, Node[] Children) Row(float width, float height, params float[] childWidths)
    {
        var row = TestScene.Box("row", null, 0, 0, width, height);
        var children = childWidths.Select((w, i) => TestScene.Box($"c{i}", row, 0, 0, w, 20)).ToArray();
        return (row, children);
    }

    /// <summary>
    /// The children and their gap need 50 + 10 + 60 = 120 of the 280 units inside the padding,
    /// leaving 160 spare: the first x is 10, 10 + 80 or 10 + 160, and the second is 60 further on.
    /// Vertically 80 - 20 = 60 is spare, giving 10, 40 or 70.
    /// </summary>
    [Theory]
    [InlineData(Alignment.TopLeft, 10f, 70f, 10f)]
    [InlineData(Alignment.Center, 90f, 150f, 40f)]
    [InlineData(Alignment.BottomRight, 170f, 230f, 70f)]
    public void HorizontalGroupPlacesChildrenWithPaddingSpacingAndAlignment(Alignment alignment, float firstX, float secondX, float y)
    {
        using var scene = new TestScene();
        var (row, children) = Row(300, 100, 50, 60);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new Padding(10, 10, 10, 10);
        group.Spacing = 10;
        group.ChildAlignment = alignment;
        scene.Host.Step();
        Assert.Equal(new Rect(firstX, y, 50, 20), children[0].Rect.WorldRect);
        Assert.Equal(new Rect(secondX, y, 60, 20), children[1].Rect.WorldRect);
    }

    [Fact]
    public void EnablingAGroupLaysOutAtOnceAndChangesRunAPassNextFrame()
    {
        using var scene = new TestScene();
        var column = TestScene.Box("column", null, 0, 0, 100, 300);
        var a = TestScene.Box("a", column, 0, 0, 100, 40);
        var b = TestScene.Box("b", column, 0, 0, 100, 40);
        var group = column.AddComponent<VerticalLayoutGroup>();
        Assert.Equal(40f, b.Rect.WorldRect.Y);

        group.Enabled = false;
        // Moved while the group is off, so only a fresh pass on enabling can bring it back to 40.
        b.Rect.AnchoredPosition = new Vector2(0, 200);
        group.Enabled = true;
        Assert.Equal(40f, b.Rect.WorldRect.Y);

        a.SetActive(false);
        // Deactivating a child only marks the layout for the next step, so b keeps its old place
        // until then and afterwards closes the gap.
        Assert.Equal(40f, b.Rect.WorldRect.Y);
        scene.Host.Step();
        Assert.Equal(0f, b.Rect.WorldRect.Y);

        var late = TestScene.Box("late", column, 0, 0, 100, 30);
        late.SetAsFirstSibling();
        scene.Host.Step();
        // The order is now late, a, b. Inactive a takes no room, so b sits directly below the 30
        // units of late.
        Assert.Equal(30f, b.Rect.WorldRect.Y);
    }

    [Fact]
    public void ControlledSizesUsePreferredThenShareSpareRoomByFlexibility()
    {
        using var scene = new TestScene();
        var (row, children) = Row(300, 50, 10, 10, 10);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        group.ChildForceExpandHeight = true;
        var fixedSize = children[0].AddComponent<LayoutElement>();
        fixedSize.PreferredWidth = 100;
        var flexible = children[1].AddComponent<LayoutElement>();
        flexible.PreferredWidth = 50;
        flexible.FlexibleWidth = 1;
        var label = children[2].AddComponent<Label>();
        label.FontSize = 20;
        label.Text = "abcd";
        scene.Host.Step();
        // The label prefers 4 characters of 10 units; the flexible child takes the 110 units left over.
        Assert.Equal(new Rect(0, 0, 100, 50), children[0].Rect.WorldRect);
        // Preferred widths are 100 + 50 + 40 = 190 of 300. Only this child is flexible, so it
        // grows to 50 + 110 = 160. The height of 50 comes from forced expansion across the row.
        Assert.Equal(new Rect(100, 0, 160, 50), children[1].Rect.WorldRect);
        Assert.Equal(new Rect(260, 0, 40, 50), children[2].Rect.WorldRect);
    }

    [Fact]
    public void ControlledChildrenWithoutElementsShareEquallyAndShortRowsSqueezeTowardsMinimums()
    {
        using var scene = new TestScene();
        var (row, children) = Row(90, 50, 5, 5, 5);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = true;
        scene.Host.Step();
        // With width under the group's control, the children's own 5 units are ignored and 90 is
        // split into three.
        Assert.Equal([30f, 30f, 30f], children.Select(c => c.Rect.Size.X));

        children[2].SetActive(false);
        row.Rect.Width = 60;
        group.ChildForceExpandWidth = false;
        var a = children[0].AddComponent<LayoutElement>();
        (a.MinWidth, a.PreferredWidth) = (10, 50);
        var b = children[1].AddComponent<LayoutElement>();
        (b.MinWidth, b.PreferredWidth) = (40, 50);
        scene.Host.Step();
        // The minimums need 50 and the preferred widths 100, so a row of 60 grants (60 - 50) /
        // (100 - 50) = 0.2 of each child's range: 10 + 0.2 * 40 = 18 and 40 + 0.2 * 10 = 42, which
        // together fill the row.
        Assert.Equal(18f, children[0].Rect.Size.X, 3);
        Assert.Equal(42f, children[1].Rect.Size.X, 3);
    }

    [Fact]
    public void ForceExpandWithoutSizeControlSpreadsTheSlots()
    {
        using var scene = new TestScene();
        var (row, children) = Row(300, 50, 50, 50, 50);
        var group = row.AddComponent<HorizontalLayoutGroup>();
        group.ChildForceExpandWidth = true;
        group.ChildAlignment = Alignment.Top;
        scene.Host.Step();
        // The spare 150 units widen each slot to 100, but the children keep their width of 50 and
        // are centred in their slots, 25 units in.
        Assert.Equal([25f, 125f, 225f], children.Select(c => c.Rect.WorldRect.X));
    }

    [Fact]
    public void ContentSizeFitterGrowsAListAndIgnoredChildrenStayPut()
    {
        using var scene = new TestScene();
        var list = TestScene.Box("list", null, 0, 0, 200, 10);
        var group = list.AddComponent<VerticalLayoutGroup>();
        group.Spacing = 5;
        group.Padding = new Padding(0, 0, 10, 10);
        var fitter = list.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 3; i++) TestScene.Box($"item{i}", list, 0, 0, 200, 40);
        var badge = TestScene.Box("badge", list, 150, 0, 20, 20);
        badge.AddComponent<LayoutElement>().IgnoreLayout = true;
        scene.Host.Step();
        // The badge must add neither its height nor another gap. The last item starts at 10 + 2 *
        // (40 + 5) = 100.
        Assert.Equal(10 + 3 * 40 + 2 * 5 + 10, list.Rect.Size.Y);
        Assert.Equal(new Rect(150, 0, 20, 20), badge.Rect.WorldRect);
        Assert.Equal(100f, list.Find("item2")!.Rect.WorldRect.Y);
    }

    [Fact]
    public void RowsFitTheirWrappedTextBeforeTheListAroundThemIsSizedAndRebuildRunsAtOnce()
    {
        using var scene = new TestScene();
        var list = TestScene.Box("chat", null, 0, 0, 100, 10);
        list.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // Each bubble starts 1 unit high and has its own fitter, so the list's height is right
        // only if the rows are fitted first.
        Label Bubble(string text)
        {
            var row = TestScene.Box("bubble", list, 0, 0, 100, 1);
            var label = row.AddComponent<Label>();
            label.FontSize = 10;
            label.Text = text;
            row.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
            return label;
        }
        var first = Bubble("one line");
        var second = Bubble("this message needs more than two lines here");
        scene.Host.Step();
        Assert.Equal(12f, first.Rect.Size.Y, 3);
        // At font size 10 a character is 5 wide, so a line holds 20. The text breaks after "needs"
        // and "lines" into three lines of 12 units.
        Assert.Equal(36f, second.Rect.Size.Y, 3);
        Assert.Equal(12 + 4 + 36, list.Rect.Size.Y, 3);
        Assert.Equal(16f, second.Node.Rect.WorldRect.Y, 3);

        second.Text = "short";
        // No step follows, so the new height can only come from this call.
        list.RebuildLayout();
        Assert.Equal(12 + 4 + 12, list.Rect.Size.Y, 3);
    }
}
