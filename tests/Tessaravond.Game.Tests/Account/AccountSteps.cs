using Microsoft.Extensions.DependencyInjection;
using Rummy;
using Rummy.Home;
using Tessaravond.Engine;
using Tessaravond.Game.Tests.Lobby;
using Tessaravond.Server.Admin;
using Tessaravond.Server.Data;
using Tessaravond.Server.Hosting;

namespace Tessaravond.Game.Tests.Account;

/// <summary>What a player and the operator do around Home's account pages: open them, type, pick pictures, run operator commands.</summary>
public sealed class AccountSteps(LobbyWorld world, ClientContext client)
{
    public static readonly byte[] Png = PngEncoder.Encode(2, 2, new byte[16]);
    public static readonly byte[] RenamedText = "hello, this is not a picture"u8.ToArray();
    public static readonly byte[] HugePicture = BigJpeg();

    public ClientContext Client => client;

    public List<string> Toasts => world.Toasts(client);

    public string PlayerId => client.Settings.GetString(LocalPlayer.IdKey, "");

    public void Click(string path) => world.Host.Click(client, path);

    /// <summary>Sets a field's text as typing would, change listeners included.</summary>
    public void Type(string path, string text) => client.Invoke(() => LobbyWorld.Component<InputField>(client, path).Text = text);

    /// <summary>Clicks the field and types into it, as a player at the keyboard does.</summary>
    public void KeyIn(string path, string text) => world.Host.Type(client, path, text);

    public string Text(string path) => LobbyWorld.Component<Label>(client, path).Text;

    public bool IsShown(string path) => LobbyWorld.IsShown(client, path);

    public void Settle(double seconds = 1) => world.Host.Advance(seconds);

    /// <summary>The next pick of the file picker answers these bytes (null: the player cancels).</summary>
    public void WillPick(byte[]? bytes) => world.Host.DeviceOf(client).FakeImagePicker.Picks.Enqueue(bytes);

    /// <summary>Presses a form's choose button and answers the picker with these bytes.</summary>
    public void Pick(string choosePath, byte[]? bytes)
    {
        WillPick(bytes);
        Click(choosePath);
        Settle(0.5);
    }

    public void OpenFromProfile(string entry)
    {
        Click("Footer/ProfileTab");
        Click($"ProfilePage/Account/{entry}Entry");
        Settle();
    }

    /// <summary>The texts of a list's rows, each row's texts joined by "|".</summary>
    public List<string> Rows(string contentPath) =>
        client.Scene.Find(contentPath)!.Children.Select(row => string.Join("|", row.GetComponentsInChildren<Label>().Select(l => l.Text))).ToList();

    public async Task<int> OperatorAsync(Func<OperatorActions, Task<int>> command, StringWriter? output = null)
    {
        var services = world.Server.Services;
        var actions = new OperatorActions(services.GetRequiredService<Database>(), services.GetRequiredService<ServerSettings>(), TimeProvider.System, output ?? new StringWriter());
        return await command(actions);
    }

    /// <summary>The newest pending wallet line of this player, as the operator's list shows it.</summary>
    public async Task<long> LatestPendingAsync()
    {
        var output = new StringWriter();
        await OperatorAsync(a => a.ListPendingAsync(), output);
        var line = output.ToString().Split('\n').Last(l => l.Contains($"player {PlayerId}\t", StringComparison.Ordinal));
        return long.Parse(line.Split('\t')[0]);
    }

    public Task<int> WalletLinesAsync() => world.Server.Services.GetRequiredService<Database>()
        .ReadAsync(db => Task.FromResult(db.WalletTransactions.Count(t => t.PlayerId == long.Parse(PlayerId))));

    private static byte[] BigJpeg()
    {
        var bytes = new byte[50 * 1024 * 1024];
        bytes[0] = 0xFF;
        bytes[1] = 0xD8;
        bytes[2] = 0xFF;
        return bytes;
    }
}
