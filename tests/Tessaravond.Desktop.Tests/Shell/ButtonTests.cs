/*
 * Checks two kinds of button by clicking them through the headless host and counting both the
 * listener calls and the click sounds on the fake device. The kit button is governed by its
 * Interactable flag. The turn button depends on the local hand's myTurn flag and, when refused,
 * shows a notice held by the table controller.
 */
using System.Numerics;
using Rummy.Cards;
using Rummy.Layouts.Kit;
using Rummy.Network;
using Rummy.UI;
using Tessaravond.Engine;

namespace Tessaravond.Desktop.Tests.Shell;

public class ButtonTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AKitButtonActsThenClicksAudiblyOnlyWhenItCanBePressed(bool interactable, int expected)
    {
        using var host = new HeadlessHost();
        var client = host.StartClientPastLogo();
        var pressed = 0;
        client.Invoke(() =>
        {
            var button = Ui.Button(client.Scene.Root, "Play", "Play Now", Anchors.Center, Vector2.Zero, new Vector2(300, Ui.ButtonHeight));
            button.OnClick.AddListener(() => pressed++);
            button.Interactable = interactable;
        });
        var played = host.DeviceOf(client).FakeAudio.Played;
        // Comparing against a count taken before the click keeps the result independent of sounds
        // played earlier.
        var clicksBefore = played.Count(n => n == "Button_Click");

        host.Click(client, "Play");

        Assert.Equal(expected, pressed);
        Assert.Equal(clicksBefore + expected, played.Count(n => n == "Button_Click"));
    }

    [Fact]
    public void ATurnButtonActsOnlyOnTheLocalTurnAndOtherwiseShowsTheNoticeForTwoSeconds()
    {
        using var host = new HeadlessHost();
        var client = host.StartClientPastLogo();
        var pressed = 0;
        var (hand, notice) = client.In(() =>
        {
            var root = client.Scene.Root;
            var table = root.CreateChild("Table");
            // The table node is left inactive throughout, so the static instance is assigned by
            // hand for the button to find the notice.
            table.SetActive(false);
            var controller = table.AddComponent<GameplayNetworkManager>();
            controller.turnConfirmation = root.CreateChild("NotYourTurn");
            controller.turnConfirmation.SetActive(false);
            GameplayNetworkManager.instance = controller;
            var button = root.CreateChild("Discard");
            button.Rect.AnchorAt(Anchors.Center, Vector2.Zero, new Vector2(200, 60));
            button.AddComponent<Image>();
            button.AddComponent<MyTurnButton>().OnClick.AddListener(() => pressed++);
            return (root.CreateChild("Hand").AddComponent<PlayerCards>(), controller.turnConfirmation);
        });
        var played = host.DeviceOf(client).FakeAudio.Played;

        host.Click(client, "Discard");
        Assert.Equal(0, pressed);
        Assert.True(notice.ActiveSelf);
        // The two advances, 1.9 and then 0.2 seconds, bracket the two-second limit: still visible
        // before it, hidden after it.
        host.Advance(1.9);
        Assert.True(notice.ActiveSelf);
        host.Advance(0.2);
        Assert.False(notice.ActiveSelf);

        client.Invoke(() => hand.myTurn = true);
        host.Click(client, "Discard");
        Assert.Equal(1, pressed);
        Assert.False(notice.ActiveSelf);
        // Two sounds for one accepted press: the refused click is audible too.
        Assert.Equal(2, played.Count(n => n == "Button_Click"));
    }
}
