/*
 * Checks DrawnFrame, which remembers one draw list and tells whether a later one would look the
 * same. One test makes a single visible change to a resting scene and expects a mismatch; the
 * other counts the frames a tween alters. BuildTable supplies the card, timer ring and clock that
 * both start from, and each comparison uses a list built after the host has stepped.
 */
using System.Numerics;

namespace Tessaravond.Engine.Tests;

/// <summary>A window skips the frames that would look like the last one drawn, so every visible change must be seen.</summary>
public class DrawnFrameTests
{
    /// <summary>
    /// Each name selects a case of the switch below; a name without a case would change nothing and
    /// fail the final assertion.
    /// </summary>
    public static TheoryData<string> Changes => new() { "text", "move", "tint", "fill", "picture", "hide", "caret" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryVisibleChangeMakesTheNextFrameDifferAndAStillSceneMatches(string change)
    {
        using var scene = new TestScene();
        var (card, timer, label) = BuildTable();
        // The field is there from the start for the caret case, so that focusing it is the only
        // difference from the remembered frame.
        var field = TestScene.Box("field", null, 0, 400, 300, 40).AddComponent<InputField>();
        field.TextComponent = TestScene.Box("typed", field.Node, 0, 0, 300, 40).AddComponent<Label>();
        var frame = new DrawnFrame();
        frame.Remember(scene.Client.BuildDrawList());
        for (var i = 0; i < 3; i++) scene.Host.Step();
        Assert.True(frame.Matches(scene.Client.BuildDrawList()), "a scene where nothing moved must not be drawn again");

        switch (change)
        {
            case "text": label.Text = "0:29"; break;
            // Half a pixel, like the tiny fill step below, shows that small changes are not
            // rounded away.
            case "move": card.Rect.AnchoredPosition += new Vector2(0.5f, 0); break;
            case "tint": card.GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.9f); break;
            case "fill": timer.FillAmount -= 0.001f; break;
            // The new texture has the same 60 by 85 size, so only its identity can reveal the
            // change.
            case "picture": card.GetComponent<Image>()!.Sprite = new Sprite(new FakeTexture(60, 85)); break;
            case "hide": card.SetActive(false); break;
            case "caret": scene.Client.Input.Focus(field); break;
        }
        scene.Host.Step();

        Assert.False(frame.Matches(scene.Client.BuildDrawList()), $"a change of {change} was not seen");
    }

    [Fact]
    public void ATweenIsSeenEveryFrameUntilItEndsAndThenTheSceneRests()
    {
        using var scene = new TestScene();
        var (card, _, _) = BuildTable();
        card.MoveAnchoredTo(new Vector2(200, 300), 0.5);
        var frame = new DrawnFrame();
        frame.Remember(scene.Client.BuildDrawList());
        var drawn = 0;
        for (var i = 0; i < 60; i++)
        {
            scene.Host.Step();
            var list = scene.Client.BuildDrawList();
            // A matching frame is skipped and the remembered list kept; a differing one is counted
            // and becomes the new reference, so each frame is compared with the last one drawn.
            if (frame.Matches(list)) continue;
            drawn++;
            frame.Remember(list);
        }
        // At 60 steps a second a 0.5 second tween alters about 30 frames, with one either way
        // allowed for its ends. The other 30 or so steps must match, or the count would run
        // towards 60.
        Assert.InRange(drawn, 29, 31);
    }

    /// <summary>
    /// Gives every change something to act on: a sprite to swap, a half-filled ring that can shrink
    /// and a clock text to replace.
    /// </summary>
    private static (Node Card, Image Timer, Label Label) BuildTable()
    {
        var table = TestScene.ImageBox("table", null, 0, 0, 540, 960);
        var card = TestScene.ImageBox("card", table, 10, 10, 60, 85);
        card.GetComponent<Image>()!.Sprite = new Sprite(new FakeTexture(60, 85));
        var timer = TestScene.ImageBox("ring", table, 100, 100, 80, 80).GetComponent<Image>()!;
        timer.Sprite = new Sprite(new FakeTexture(80, 80));
        timer.FillMethod = FillMethod.Radial360;
        timer.FillAmount = 0.5f;
        var label = TestScene.Box("clock", table, 200, 10, 100, 30).AddComponent<Label>();
        label.Text = "0:30";
        return (card, timer, label);
    }
}
