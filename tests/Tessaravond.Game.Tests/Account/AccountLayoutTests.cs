/*
 * Checks that the account pages still fit the 540 by 960 portrait screen when their texts are
 * long. The test plants long values as the operator, refreshes the client, then opens the pages
 * one after another from the profile and measures their labels. A label has to pass three checks:
 * its box is on the screen, its laid-out text is within its box, and its box is within the panel
 * behind it.
 */
using Tessaravond.Engine;
using Tessaravond.Game.Tests.Lobby;

namespace Tessaravond.Game.Tests.Account;

public sealed class AccountLayoutTests : IAsyncLifetime
{
    /// <summary>
    /// Tolerance in layout units on each edge, so a box ending at 540.4 still passes and one ending
    /// at 540.6 does not.
    /// </summary>
    private const float Slack = 0.5f;
    private LobbyWorld world = null!;

    public async Task InitializeAsync() => world = await LobbyWorld.StartAsync();

    public async Task DisposeAsync() => await world.DisposeAsync();

    /// <summary>Every page and tab, filled with long values, keeps its texts on the portrait screen, inside their boxes and panels.</summary>
    [Fact]
    public async Task EveryAccountPageKeepsItsTextsInsideTheirBoxes()
    {
        var player = new AccountSteps(world, world.SignedUp("9876545001"));
        await player.OperatorAsync(a => a.SetTextAsync("upi_id", "a-very-long-upi-identifier-for-payments@someverylongbankname"));
        await player.OperatorAsync(a => a.NotifyAsync(string.Join(' ', Enumerable.Repeat("A long notification that goes on and on.", 6))));
        // The settings were changed on the server, so the client has to fetch them again, and
        // settle, before the pages show the long UPI id.
        player.Client.Invoke(() => Rummy.Home.HomeManager.instance!.RefreshSettings());
        player.Settle();
        var pages = new (string Open, string Sheet)[]
        {
            ("Wallet", "Wallet"), ("Deposit", "Deposit"), ("Kyc", "Kyc"), ("BankAccount", "BankAccount"), ("Support", "Support"), ("Notifications", "Notifications"),
        };
        foreach (var (open, sheet) in pages)
        {
            player.OpenFromProfile(open);
            AssertFits(player.Client, sheet);
            // The check above covers the tab the wallet opens on; the other tabs have to be opened
            // before they can be measured.
            if (sheet == "Wallet")
            {
                foreach (var tab in new[] { "Withdraw", "History", "Limits" })
                {
                    player.Click($"Wallet/Content/Tabs/{tab}Tab");
                    player.Settle();
                    AssertFits(player.Client, sheet);
                }
            }
            player.Click(sheet + "/Bar/Close");
        }
        AssertFits(player.Client, "ProfilePage/Account");
    }

    private static void AssertFits(ClientContext client, string path)
    {
        var root = client.Scene.Find(path)!;
        var screen = new Rect(0, 0, 540, 960);
        foreach (var label in root.GetComponentsInChildren<Label>().Where(l => l.Text.Length > 0))
        {
            var box = label.Rect.WorldRect;
            Assert.True(Inside(box, screen), $"{label.Node.Path} '{label.Text}' at {box} leaves the screen");
            // A box can lie well inside the screen while its text is larger than the box, so the
            // laid-out size is compared separately.
            Assert.True(label.Layout.Width <= box.Width + Slack && label.Layout.Height <= box.Height + Slack, $"{label.Node.Path} '{label.Text}' spills out of {box}");
            var panel = Panel(label.Node);
            if (panel != null) Assert.True(Inside(box, panel.Rect.WorldRect), $"{label.Node.Path} at {box} leaves its panel {panel.Node.Path} {panel.Rect.WorldRect}");
        }
    }

    /// <summary>
    /// Finds the nearest ancestor that visibly draws a background. The walk starts at the parent,
    /// passes over fully transparent images, and gives null when none is found, in which case the
    /// panel check is skipped.
    /// </summary>
    private static Image? Panel(Node node)
    {
        for (var n = node.Parent; n != null; n = n.Parent)
            if (n.GetComponent<Image>() is { } image && image.Color.A > 0) return image;
        return null;
    }

    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.Right <= outer.Right + Slack && inner.Bottom <= outer.Bottom + Slack;
}
