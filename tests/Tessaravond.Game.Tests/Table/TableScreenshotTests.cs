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
    private bool windowed;

    public async Task InitializeAsync()
    {
        table = await TableHarness.StartAsync(SevensCatalogue.Create);
        await table.AddPlayersAsync(2);
        windowed = await table.AddWatchedPlayerAsync();
    }

    public async Task DisposeAsync() => await table.DisposeAsync();

    [Fact]
    public void TheWatchedTableDrawsItsWaitingPanelDealtTableAndResults()
    {
        if (!windowed) return;
        var folder = Environment.GetEnvironmentVariable("TESSARAVOND_SCREENSHOTS") ?? Path.Combine(table.Server.DataDir, "screens");
        Directory.CreateDirectory(folder);
        var watched = table.Watched!;
        table.OpenTable(joiningFee: "0.5");
        table.Advance(6);
        Shoot(watched, folder, "waiting-panel.png");

        table.RunUntil(() => table.LogCount("Received Turn For: ") == 3, 60, "the first turn");
        var player = table.Current();
        table.DrawFromPile(player);
        table.Advance(2);
        Shoot(watched, folder, "dealt-table.png");

        var declarer = table.PlayTurnsUntilSomeoneCanDeclare(() => { });
        table.Declare(declarer);
        table.RunUntil(() => watched.Table.winningsPanel!.ActiveSelf && watched.Table.winningsDatas.details.Count == 3, 40, "the watched client's result panel");
        table.Advance(3);
        Shoot(watched, folder, "result-panel.png");
    }

    private void Shoot(TablePlayer watched, string folder, string name)
    {
        var path = Path.Combine(folder, name);
        Assert.True(table.Window!.Screenshot(watched.Context, path), "the window saves " + name);
        Assert.True(new FileInfo(path).Length > 10_000, name + " holds a drawn picture");
    }
}
