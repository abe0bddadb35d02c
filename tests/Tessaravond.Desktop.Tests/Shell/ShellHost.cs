using Rummy;
using Tessaravond.Engine;

namespace Tessaravond.Desktop.Tests.Shell;

/// <summary>A headless host with clients started the way the desktop starts its one client.</summary>
internal static class ShellHost
{
    public static ClientContext StartClient(this HeadlessHost host, string name = "player", Action<SettingsStore>? stored = null)
    {
        var client = host.CreateClient(name);
        if (stored != null) client.Invoke(() => stored(client.Settings));
        GameShell.Start(client, "http://127.0.0.1:1/api", "http://127.0.0.1:1/game-state/", "http://127.0.0.1:1/media/");
        host.Step();
        return client;
    }

    /// <summary>A started client already routed off the logo screen, so nodes a test adds are not swept away by that load.</summary>
    public static ClientContext StartClientPastLogo(this HeadlessHost host, string name = "player", Action<SettingsStore>? stored = null)
    {
        var client = host.StartClient(name, stored);
        host.Advance(2.2);
        return client;
    }

    public static T In<T>(this ClientContext client, Func<T> read) => client.Invoke(read);
}
