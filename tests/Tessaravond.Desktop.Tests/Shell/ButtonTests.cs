using System.Numerics;
using Rummy.Layouts.Kit;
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
        var client = host.StartClient();
        var pressed = 0;
        client.Invoke(() =>
        {
            var button = Ui.Button(client.Scene.Root, "Play", "Play Now", Anchors.Center, Vector2.Zero, new Vector2(300, Ui.ButtonHeight));
            button.OnClick.AddListener(() => pressed++);
            button.Interactable = interactable;
        });
        var played = host.DeviceOf(client).FakeAudio.Played;
        var clicksBefore = played.Count(n => n == "Button_Click");

        host.Click(client, "Play");

        Assert.Equal(expected, pressed);
        Assert.Equal(clicksBefore + expected, played.Count(n => n == "Button_Click"));
    }
}
