/*
 * Drives two games to their main screens and saves a picture of each from the watched player's
 * window. The first test uses the shared three-seat table with the sevens catalogue; the second
 * starts a harness of its own for a deals match against a bot. Both end early when no watched
 * player can be added, and both save through one helper that also checks that the picture isn't
 * blank.
 */
using Raylib_cs;
using Tessaravond.Game.Tests.Support;

namespace Tessaravond.Game.Tests.Table;

/// <summary>
/// One of three players watches the table in a real window: the waiting panel, a dealt table in the middle of a
/// turn and the result panel are drawn by the desktop renderer and saved (to TESSARAVOND_SCREENSHOTS when set).
/// </summary>
[Collection(TableCollection.Name)]
public sealed class TableScreenshotTests : IAsyncLifetime
{
    private TableHarness table = null!;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync(SevensCatalogue.Create);
        // Only two seats are filled here; the watched player takes the third inside the test.
        await table.AddPlayersAsync(2);
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    [Fact]
    public void TheWatchedTableDrawsItsWaitingPanelDealtTableAndResults()
    {
        // A window's drawing context belongs to the thread that opened it, so it opens here, where it is drawn.
        if (!table.AddWatchedPlayerAsync().GetAwaiter().GetResult()) return;
        // Without the variable the pictures go below the server's data folder.
        var folder = Environment.GetEnvironmentVariable("TESSARAVOND_SCREENSHOTS") ?? Path.Combine(table.Server.DataDir, "screens");
        Directory.CreateDirectory(folder);
        var watched = table.Watched!;
        table.OpenTable(joiningFee: "0.5");
        table.Advance(6);
        Shoot(table, watched, folder, "waiting-panel.png");

        // Three turns in total, one for each client, so the watched client has also seen the first
        // turn.
        table.RunUntil(() => table.Total(p => p.Turns.Count) == 3, 60, "the first turn");
        var player = table.Current();
        table.DrawFromPile(player);
        table.Advance(2);
        Shoot(table, watched, folder, "dealt-table.png");
        // Opens the drop dialog on the watched client for the picture only. It is hidden again
        // below without a confirmation, so this player stays in the deal and the later wait for
        // three results still holds.
        watched.Do(() => watched.Table.DropPlayer(true));
        table.Advance(0.5);
        Shoot(table, watched, folder, "drop-dialog-points.png");
        watched.Do(() => watched.Table.dropConfirmation!.SetActive(false));

        // The callback has nothing to do between turns here.
        var declarer = table.PlayTurnsUntilSomeoneCanDeclare(() => { });
        table.Declare(declarer);
        // The panel can be open before all records are in, so the wait asks for both.
        table.RunUntil(() => watched.Table.winningsPanel!.ActiveSelf && watched.Table.winningsDatas.details.Count == 3, 40, "the watched client's result panel");
        table.Advance(3);
        Shoot(table, watched, folder, "result-panel.png");
    }

    [Fact]
    public void AWatchedDealsMatchAgainstABotDrawsTheHandTheDropDialogAndTheMatchSummary()
    {
        // The standard cards, one person and the bot that fills the other seat.
        var look = TableHarness.StartAsync().GetAwaiter().GetResult();
        // This harness isn't the one that DisposeAsync releases, so the finally block must do it,
        // also after an early return or a failed check.
        try
        {
            if (!look.AddWatchedPlayerAsync().GetAwaiter().GetResult()) return;
            var folder = Environment.GetEnvironmentVariable("TESSARAVOND_SCREENSHOTS") ?? Path.Combine(look.Server.DataDir, "screens");
            Directory.CreateDirectory(folder);
            var watched = look.Watched!;
            look.OpenTable(gameMode: "deals", joiningFee: "10", style: "online", maxPlayers: 2, subGameMode: "bestOf2");
            for (var deal = 1; deal <= 2; deal++)
            {
                // The results must be empty again as well: in the second deal, the two records of
                // the first would otherwise end the later wait for results at once.
                look.RunUntil(() => watched.Hand.cardDetails.Count == 13 && watched.Table.winningsDatas.details.Count == 0 && watched.Table.gameStarted, 120, "deal " + deal);
                look.Advance(3);
                // The hand, dialog and result are saved in the first deal only; the second is
                // played to reach the end of the match.
                if (deal == 1) Shoot(look, watched, folder, "hand.png");
                look.PressDrop(watched);
                look.Advance(0.5);
                if (deal == 1) Shoot(look, watched, folder, "drop-dialog.png");
                look.ConfirmDrop(watched);
                look.RunUntil(() => watched.Table.winningsPanel!.ActiveSelf && watched.Table.winningsDatas.details.Count == 2, 40, "the results of deal " + deal);
                look.Advance(2);
                if (deal == 1) Shoot(look, watched, folder, "deals-result.png");
            }
            // Only read after the second deal, when the best of two is decided.
            Assert.StartsWith("Match over: ", watched.Table.matchSummaryText!.Text);
            Shoot(look, watched, folder, "match-summary.png");
        }
        finally
        {
            look.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Saves the window and then reads the file back, so both a failed save and an empty picture
    /// fail with the file's name in the message.
    /// </summary>
    private static void Shoot(TableHarness harness, TablePlayer watched, string folder, string name)
    {
        var path = Path.Combine(folder, name);
        Assert.True(harness.Window!.Screenshot(watched.Context, path), "the window saves " + name);
        // A window cleared to one colour would count 1, far below the limit.
        Assert.True(DistinctColours(path) > 100, name + " holds a drawn picture, not an empty window");
    }

    /// <summary>
    /// Looks at every eighth pixel in both directions, one in 64, which is enough to tell a drawn
    /// screen from a blank one. A picture of 1280 by 720 would give 160 by 90 samples, or 14,400.
    /// </summary>
    private static int DistinctColours(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            for (var y = 0; y < image.Height; y += 8)
            {
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Transparency is left out, so pixels that differ only in alpha count as one
                    // colour.
                    colours.Add((c.R, c.G, c.B));
                }
            }
            return colours.Count;
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }
}
