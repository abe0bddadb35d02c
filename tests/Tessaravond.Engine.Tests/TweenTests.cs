/*
 * Checks the easing curves and the life of a tween: delay, progress, end value, completion
 * callback, kill and the death of its node. Easing.Evaluate is tested alone, and the other tests
 * start tweens on nodes of a TestScene and let the host's frames move them. Frame lengths are
 * chosen so that a tween's end falls either between two frames or exactly on one. Callbacks record
 * what they see, which shows how often they run and in what order.
 */
using System.Numerics;

namespace Tessaravond.Engine.Tests;

public class TweenTests
{
    [Theory]
    [InlineData(Ease.Linear, 0.25)]
    [InlineData(Ease.InOutCirc, 0.0669873)]
    [InlineData(Ease.InOutCubic, 0.0625)]
    [InlineData(Ease.InCubic, 0.015625)]
    [InlineData(Ease.OutBack, 0.8174097)]
    [InlineData(Ease.InBack, -0.0641366)]
    public void EasingCurvesStartAtZeroEndAtOneAndBendAsNamed(Ease ease, double atQuarter)
    {
        Assert.Equal(0, Easing.Evaluate(ease, 0), 6);
        Assert.Equal(1, Easing.Evaluate(ease, 1), 6);
        Assert.Equal(atQuarter, Easing.Evaluate(ease, 0.25), 5);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InBack)]
    [InlineData(Ease.InOutCirc)]
    public void EveryTweenKindLandsExactlyOnItsEndValue(Ease ease)
    {
        // 0.5 is no multiple of 0.07: the seventh frame is at 0.49 and the eighth at 0.56. The
        // last step therefore overshoots, and the value must be set to the end rather than
        // computed near it.
        using var scene = new TestScene(frameSeconds: 0.07);
        var node = TestScene.ImageBox("card", null, 0, 0, 60, 85);
        var image = node.GetComponent<Image>()!;
        var value = 0f;
        node.MoveTo(new Vector2(333.3f, 101.7f), 0.5).SetEase(ease);
        node.ScaleTo(1.37f, 0.5).SetEase(ease);
        node.RotateTo(-17.5f, 0.5).SetEase(ease);
        node.FadeTo(0.3f, 0.5).SetEase(ease);
        image.ColorTo(new Color(0.2f, 0.4f, 0.6f, 0.8f), 0.5).SetEase(ease);
        image.FillTo(0.55f, 0.5).SetEase(ease);
        node.TweenValue(3, 7.77f, 0.5, v => value = v).SetEase(ease);
        scene.Host.Advance(0.6);

        // These comparisons have no tolerance, so a rounding error left by the easing would fail
        // them.
        Assert.Equal(new Vector2(333.3f, 101.7f), node.Rect.Position);
        Assert.Equal(new Vector2(1.37f), node.Rect.LocalScale);
        Assert.Equal(-17.5f, node.Rect.LocalRotation);
        Assert.Equal(0.3f, node.GetComponent<OpacityGroup>()!.Alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), image.Color);
        Assert.Equal(0.55f, image.FillAmount);
        Assert.Equal(7.77f, value);
        Assert.Equal(0, scene.Client.Tweens.ActiveCount);
    }

    [Fact]
    public void CompletionRunsOnceAfterTheEndValueAndDelaysHold()
    {
        using var scene = new TestScene(frameSeconds: 0.1);
        var node = TestScene.Box("n", null, 0, 0, 10, 10);
        var seen = new List<string>();
        node.MoveAnchoredTo(new Vector2(100, 0), 0.3).SetEase(Ease.Linear).SetDelay(0.2)
            .OnComplete(() => seen.Add($"done at {node.Rect.AnchoredPosition.X}"));
        // Two frames use up the delay with no movement; the next is 0.1 of the 0.3 duration, a
        // third of the way.
        scene.Host.Advance(0.2);
        Assert.Equal(0f, node.Rect.AnchoredPosition.X, 3);
        scene.Host.Step();
        Assert.Equal(100f / 3f, node.Rect.AnchoredPosition.X, 3);
        scene.Host.Advance(1);
        // The callback reads the position itself, so "done at 100" proves that the end value was
        // written first. A single entry after a further second proves one call.
        Assert.Equal(["done at 100"], seen);
    }

    [Fact]
    public void KilledTweensStopWhereTheyAreAndTweensDieWithTheirNode()
    {
        using var scene = new TestScene(frameSeconds: 0.1);
        var node = TestScene.Box("n", null, 0, 0, 10, 10);
        var completed = 0;
        var tween = node.MoveAnchoredTo(new Vector2(100, 0), 1).SetEase(Ease.Linear).OnComplete(() => completed++);
        scene.Host.Advance(0.5);
        // Killed halfway, the tween keeps its node at 50 and does not run its callback.
        tween.Kill();
        scene.Host.Advance(1);
        Assert.Equal(50f, node.Rect.AnchoredPosition.X, 3);

        node.ScaleTo(2, 1).OnComplete(() => completed++);
        node.RotateTo(90, 1).OnComplete(() => completed++);
        // Completing on kill jumps both tweens to their ends and runs their callbacks. The tween
        // killed earlier is no longer counted.
        Assert.Equal(2, node.KillTweens(complete: true));
        Assert.Equal(new Vector2(2), node.Rect.LocalScale);
        Assert.Equal(2, completed);

        var orphan = TestScene.Box("orphan", null, 0, 0, 10, 10);
        orphan.MoveAnchoredTo(new Vector2(100, 0), 1).OnComplete(() => completed++);
        // The orphan's callback must not run, and dropping its tween must raise no warning.
        orphan.Destroy();
        scene.Host.Advance(2);
        Assert.Equal(2, completed);
        Assert.Equal(0, scene.Client.Tweens.ActiveCount);
        Assert.Empty(scene.Host.Warnings);
    }
}
