/*
 * Exercises toggles, sliders and scroll views through simulated pointer input and direct property
 * changes. TestScene supplies the host, client and boxes at known positions, so expected values
 * can be worked out from the geometry. The two scroll tests share List, which builds a 300-high
 * viewport over rows of 100 each.
 */
using System.Numerics;

namespace Tessaravond.Engine.Tests;

public class ControlTests
{
    [Fact]
    public void AToggleGroupKeepsOneOnAndOnlyLetsGoWhenAllowed()
    {
        using var scene = new TestScene();
        var group = new Node("tabs").AddComponent<ToggleGroup>();
        var toggles = Enumerable.Range(0, 3).Select(i =>
        {
            var node = TestScene.ImageBox($"t{i}", null, i * 100, 0, 90, 40);
            var check = new Node("check", node);
            var toggle = node.AddComponent<Toggle>();
            toggle.Checkmark = check;
            toggle.Group = group;
            return toggle;
        }).ToArray();
        var changes = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            // The loop variable is shared by all the lambdas, so without this copy each listener
            // would report 3 when it is called after the loop.
            var index = i;
            toggles[i].OnValueChanged.AddListener(on => changes.Add($"{index}:{on}"));
        }
        toggles[0].IsOn = true;
        scene.Host.Click(scene.Client, "t2");
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        // The toggle that loses its place reports before the one that takes it, so a listener sees
        // 0 go off and then 2 come on.
        Assert.Equal(["0:True", "0:False", "2:True"], changes);
        Assert.True(toggles[2].Checkmark!.ActiveSelf);
        Assert.False(toggles[0].Checkmark!.ActiveSelf);

        // Clicking the active toggle leaves it on while the group insists on one; with
        // AllowSwitchOff set, the same click leaves the group with no active toggle.
        scene.Host.Click(scene.Client, "t2");
        Assert.True(toggles[2].IsOn);
        group.AllowSwitchOff = true;
        scene.Host.Click(scene.Client, "t2");
        Assert.Null(group.ActiveToggle);
    }

    [Theory]
    [InlineData(false, 0.37f, 3.7f)]
    [InlineData(true, 0.37f, 4f)]
    [InlineData(true, 1.5f, 10f)]
    public void ASliderClampsAndRoundsToWholeNumbers(bool wholeNumbers, float normalized, float expected)
    {
        using var scene = new TestScene();
        var node = TestScene.ImageBox("slider", null, 0, 0, 200, 20);
        var fill = new Node("fill", node);
        var slider = node.AddComponent<Slider>();
        slider.Max = 10;
        slider.WholeNumbers = wholeNumbers;
        slider.FillRect = fill;
        slider.NormalizedValue = normalized;
        Assert.Equal(expected, slider.Value, 3);
        // The fill follows the stored value, not the raw input: 0.37 with whole numbers becomes 4,
        // so the fill ends at 0.4. An input of 1.5 is clamped to 1 and gives 10.
        Assert.Equal(expected / 10f, fill.Rect.AnchorMax.X, 3);
    }

    [Fact]
    public void DraggingASliderFollowsThePointer()
    {
        using var scene = new TestScene();
        var track = TestScene.ImageBox("slider", null, 100, 100, 200, 20);
        TestScene.Box("end", null, 250, 100, 1, 20);
        var slider = track.AddComponent<Slider>();
        slider.Min = 1;
        slider.Max = 5;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        scene.Host.Drag(scene.Client, "slider", "end");
        Assert.Equal(4f, slider.Value);
        // The press lands mid-track at x 200, which is half of 1 to 5, so 3. The drag ends at
        // 250.5, about 0.75 of the track, giving 4.01, which rounds to 4. Distinct drops repeated
        // reports of the same value.
        Assert.Equal([3f, 4f], seen.Distinct());
    }

    private static ScrollView List(int items)
    {
        var viewport = TestScene.ImageBox("scroll", null, 0, 100, 200, 300);
        var content = TestScene.Box("content", viewport, 0, 0, 200, 0);
        var group = content.AddComponent<VerticalLayoutGroup>();
        // The content starts with height 0 and grows to fit its rows, so ten rows give 1000, of
        // which 700 can be scrolled past the 300-high viewport.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < items; i++) TestScene.ImageBox($"row{i}", content, 0, 0, 200, 100).AddComponent<Button>();
        group.Arrange();
        var scroll = viewport.AddComponent<ScrollView>();
        scroll.Content = content;
        // Without inertia the content stays where a movement leaves it, so positions can be
        // compared exactly.
        scroll.Inertia = false;
        return scroll;
    }

    [Fact]
    public void AScrollViewClampsItsContentAndReportsNormalizedPositions()
    {
        using var scene = new TestScene();
        var scroll = List(10);
        scene.Host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
        scroll.MoveBy(new Vector2(0, -350));
        // Position 1 is the top and 0 the bottom. Moving 350 of the 700 available gives 0.5, and
        // the far larger move after it stops at 0, with the content's top at 100 - 700 = -600.
        Assert.Equal(1f - 350f / 700f, scroll.VerticalNormalizedPosition, 3);
        scroll.MoveBy(new Vector2(0, -5000));
        Assert.Equal(0f, scroll.VerticalNormalizedPosition);
        Assert.Equal(-700f + 100f, scroll.Content!.Rect.WorldRect.Y, 3);
        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(100f, scroll.Content.Rect.WorldRect.Y, 3);

        scene.Client.Input.Scroll(new Vector2(100, 200), new Vector2(0, -2));
        scene.Host.Step();
        // Two wheel notches move the content 80, so one notch is worth 40.
        Assert.Equal(100f - 80f, scroll.Content.Rect.WorldRect.Y, 3);

        scroll.VerticalNormalizedPosition = 0f;
        // Removing six rows leaves 400 of content and only 100 to scroll. The old offset of 700
        // would show empty space, so the view must pull the content back to y 0 once the layout
        // has caught up.
        for (var i = 9; i >= 4; i--) scroll.Content.Find($"row{i}")!.Destroy();
        scene.Host.Advance(0.1);
        Assert.Equal(100f - 100f, scroll.Content.Rect.WorldRect.Y, 3);
    }

    [Fact]
    public void DraggingOverARowScrollsInsteadOfClickingAndTheViewportClipsRows()
    {
        using var scene = new TestScene();
        var scroll = List(10);
        var clicked = 0;
        scroll.Content!.Find("row1")!.GetComponent<Button>()!.OnClick.AddListener(() => clicked++);
        scene.Host.Step();
        var input = scene.Client.Input;
        // The press is on row1, which spans 200 to 300. Dragging up by 100 carries the row along
        // to 100 to 200, so the release at 150 is over the same row, and only the drag keeps it
        // from counting as a click.
        input.PointerDown(new Vector2(100, 250));
        input.PointerMove(new Vector2(100, 200));
        input.PointerMove(new Vector2(100, 150));
        input.PointerUp(new Vector2(100, 150));
        scene.Host.Step();
        Assert.Equal(0, clicked);
        Assert.Equal(0f, scroll.Content.Rect.WorldRect.Y, 3);

        // Row4 now lies at y 400 to 500, but the viewport ends at 400, so the part outside it must
        // not be hit.
        Assert.Null(input.Raycast(new Vector2(100, 450)));
        var commands = scene.Client.BuildDrawList().Commands.ToArray();
        var push = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.PushClip);
        Assert.Equal(new Rect(0, 100, 200, 300), commands[push].Clip);
        Assert.Equal(DrawCommandKind.PopClip, commands[^1].Kind);
        // The closing pop returns to no clip at all, since the viewport is the only mask.
        Assert.False(commands[^1].HasClip);
    }
}
