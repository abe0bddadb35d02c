/*
 * Builds small node trees and checks the flat list of draw commands the client makes from them:
 * their order, kind, geometry, tint and clipping. Nothing is rendered; Draw turns the list into an
 * array and the tests compare its entries with numbers worked out from the boxes. Order matters
 * throughout, because later commands are painted over earlier ones and a clip holds until it is
 * popped.
 */
using System.Numerics;

namespace Tessaravond.Engine.Tests;

public class DrawListTests
{
    private static DrawCommand[] Draw(TestScene scene) => scene.Client.BuildDrawList().Commands.ToArray();

    [Fact]
    public void TheTreeIsDrawnParentsFirstInSiblingOrderSkippingInactiveAndTransparentSubtrees()
    {
        using var scene = new TestScene();
        var table = TestScene.ImageBox("table", null, 0, 0, 540, 960);
        TestScene.ImageBox("a", table, 0, 0, 10, 10);
        TestScene.ImageBox("b", table, 0, 0, 10, 10);
        TestScene.ImageBox("hidden", table, 0, 0, 10, 10).SetActive(false);
        var faded = TestScene.ImageBox("faded", table, 0, 0, 10, 10);
        faded.AddComponent<OpacityGroup>().Alpha = 0;
        TestScene.ImageBox("under-faded", faded, 0, 0, 10, 10);
        // Moving b to the front of its siblings changes the order from creation order to b, a,
        // which shows that the sibling order decides.
        table.Find("b")!.SetAsFirstSibling();
        Assert.Equal(["table", "b", "a"], Draw(scene).Select(c => c.Node!.Name));
    }

    [Fact]
    public void OpacityMultipliesDownAndRotationScaleAndPivotReachTheCommand()
    {
        using var scene = new TestScene();
        var outer = TestScene.Box("outer", null, 100, 100, 200, 200);
        outer.AddComponent<OpacityGroup>().Alpha = 0.5f;
        var inner = TestScene.Box("inner", outer, 50, 50, 60, 80);
        inner.AddComponent<OpacityGroup>().Alpha = 0.5f;
        inner.Rect.Pivot = new Vector2(0.5f, 0.5f);
        // With the pivot in the middle, this position places the centre of the box, not its
        // corner, so the centre lands at 100 + 80 and 100 + 90, that is (180, 190).
        inner.Rect.AnchoredPosition = new Vector2(80, 90);
        inner.Rect.LocalRotation = 30;
        inner.Rect.LocalScale = new Vector2(2, 2);
        var image = inner.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.8f);
        image.Sprite = new Sprite(new FakeTexture(120, 170), new Rect(0, 0, 60, 85));

        var quad = Assert.Single(Draw(scene));
        Assert.Equal(DrawCommandKind.Quad, quad.Kind);
        // The two groups and the image's own alpha multiply: 0.5 * 0.5 * 0.8 = 0.2.
        Assert.Equal(0.2f, quad.Tint.A, 4);
        // The sign of the node's rotation is flipped in the command.
        Assert.Equal(-30f, quad.Rotation, 3);
        NodeTreeTests.AssertNear(new Vector2(180, 190), quad.Pivot);
        // The rectangle is given scaled but not rotated; the rotation is carried separately with
        // the pivot. The size 60 by 80 doubles to 120 by 160, and half of that taken from the
        // pivot (180, 190) gives the corner (120, 110).
        NodeTreeTests.AssertNear(new Vector2(120, 110), quad.Rect.Min);
        NodeTreeTests.AssertNear(new Vector2(120, 160), quad.Rect.Size);
        Assert.Equal(new Rect(0, 0, 60, 85), quad.Source);
    }

    /// <summary>
    /// A horizontal fill trims target and source alike, so the picture is cut and not squeezed: a
    /// quarter of 100 is 25, and of the 60-wide texture 15. Origin 1 fills from the right, so the
    /// strip starts at 75. A radial fill keeps the full rectangle and passes on amount and origin,
    /// but when complete it becomes an ordinary quad.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, DrawCommandKind.Quad, 0f, 25f, 15f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, DrawCommandKind.Quad, 75f, 25f, 15f)]
    [InlineData(FillMethod.Radial360, 2, 0.4f, DrawCommandKind.FilledSprite, 0f, 100f, 60f)]
    [InlineData(FillMethod.Radial360, 2, 1f, DrawCommandKind.Quad, 0f, 100f, 60f)]
    public void FilledImagesCutTheirQuadOrBecomeARadialPie(FillMethod method, int origin, float amount, DrawCommandKind kind, float x, float width, float sourceWidth)
    {
        using var scene = new TestScene();
        var image = TestScene.ImageBox("timer", null, 0, 0, 100, 100).GetComponent<Image>()!;
        image.Sprite = new Sprite(new FakeTexture(60, 60));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;
        var command = Assert.Single(Draw(scene));
        Assert.Equal(kind, command.Kind);
        Assert.Equal(x, command.Rect.X, 3);
        Assert.Equal(width, command.Rect.Width, 3);
        Assert.Equal(sourceWidth, command.Source.Width, 3);
        if (kind == DrawCommandKind.FilledSprite) Assert.Equal((amount, origin), (command.FillAmount, command.FillOrigin));
    }

    [Fact]
    public void ShadowsAreOffsetCopiesBeneathAndOutlinesFollowFills()
    {
        using var scene = new TestScene();
        var node = TestScene.Box("badge", null, 10, 10, 100, 40);
        var image = node.AddComponent<Image>();
        image.Color = Color.Yellow;
        image.CornerRadius = 8;
        image.OutlineWidth = 2;
        image.OutlineColor = Color.Black;
        var shadow = node.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(3, 4);
        var textNode = TestScene.Box("text", null, 10, 10, 100, 40);
        textNode.AddComponent<Label>().Text = "<color=#FF0000>₹</color>10";
        textNode.AddComponent<Shadow>();

        var commands = Draw(scene);
        // Each shadow comes before the thing it belongs to, and copies both fill and outline, so
        // the badge gives four commands and the text two.
        Assert.Equal(
            [DrawCommandKind.RoundedRect, DrawCommandKind.RoundedRectOutline, DrawCommandKind.RoundedRect, DrawCommandKind.RoundedRectOutline, DrawCommandKind.Text, DrawCommandKind.Text],
            commands.Select(c => c.Kind));
        // The shadow's copy is the badge's rectangle moved from (10, 10) by (3, 4).
        Assert.Equal(new Rect(13, 14, 100, 40), commands[0].Rect);
        Assert.Equal(shadow.EffectColor, commands[0].Tint);
        Assert.Equal(Color.Yellow, commands[2].Tint);
        Assert.Equal(8f, commands[2].CornerRadius);
        // The shadow overrides the colours given by tags in the text, otherwise the red sign would
        // cast a red shadow. The real text keeps its separate runs.
        Assert.True(commands[4].ColorOverride);
        Assert.False(commands[5].ColorOverride);
        Assert.Equal(["₹", "10"], commands[5].Text!.Runs.Select(r => r.Text));
    }

    [Fact]
    public void NestedMasksPushTheIntersectionAndPopBackToTheOuterClip()
    {
        using var scene = new TestScene();
        var outer = TestScene.Box("outer", null, 0, 0, 300, 300);
        outer.AddComponent<RectMask>();
        var inner = TestScene.Box("inner", outer, 200, 200, 300, 300);
        inner.AddComponent<RectMask>();
        TestScene.ImageBox("content", inner, 0, 0, 10, 10);
        var commands = Draw(scene);
        Assert.Equal([DrawCommandKind.PushClip, DrawCommandKind.PushClip, DrawCommandKind.RoundedRect, DrawCommandKind.PopClip, DrawCommandKind.PopClip], commands.Select(c => c.Kind));
        // The inner mask covers 200 to 500 on both axes and the outer one ends at 300, so only 100
        // by 100 remains.
        Assert.Equal(new Rect(200, 200, 100, 100), commands[1].Clip);
        // A pop carries the clip to go back to, so the reader of the list needs no stack of its
        // own.
        Assert.Equal((true, new Rect(0, 0, 300, 300)), (commands[3].HasClip, commands[3].Clip));
        Assert.False(commands[4].HasClip);
    }
}
