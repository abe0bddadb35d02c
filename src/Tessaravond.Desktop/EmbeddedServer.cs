using Rummy.Auth;
using Rummy.Network;
using Tessaravond.Engine;
using Tessaravond.Rooms;
using Server = Tessaravond.Server;

namespace Tessaravond.Desktop;

/// <summary>
/// The desktop app's default server: the real server started in this process on a free loopback port, with
/// its data in the app's data folder. The game client sits in its room core directly, and the sign-in
/// screen reads the codes of its development outbox.
/// </summary>
public sealed class EmbeddedServer
{
    private const string OutboxFile = "otp-outbox.txt";

    private static EmbeddedServer? running;

    private readonly Server.EmbeddedServer server;
    private readonly string dataDir;

    private EmbeddedServer(Server.EmbeddedServer server, string dataDir)
    {
        this.server = server;
        this.dataDir = dataDir;
    }

    /// <summary>Starts the server once for the process and answers its base address.</summary>
    public static Uri Start(DesktopOptions options)
    {
        running ??= StartAsync(Path.Combine(options.DataDir, "server")).GetAwaiter().GetResult();
        return running.server.BaseAddress;
    }

    public static async Task<EmbeddedServer> StartAsync(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var server = await Server.ServerHost.StartEmbeddedAsync(dataDir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        return new EmbeddedServer(server, dataDir);
    }

    /// <summary>Gives the client its room connection: the embedded room core when it runs here, else the shared server's hub.</summary>
    public static void Connect(ClientContext client, Uri? sharedServer)
    {
        client.Invoke(() =>
        {
            if (running == null)
            {
                RoomService.Use(new NetworkRoomClient(sharedServer!, client.Post, () => client.Settings.GetString("token", "")));
                return;
            }
            RoomService.Use(new InProcessRoomClient(running.server.RoomCore, client.Post));
            client.Service<LocalOtpOutbox>().Lookup = running.LatestCodeFor;
        });
    }

    /// <summary>Reads the newest code the local server wrote for a number; null while it has none.</summary>
    public async Task<string?> LatestCodeFor(string mobile)
    {
        var path = Path.Combine(dataDir, OutboxFile);
        if (!File.Exists(path)) return null;
        return LocalOtpOutbox.LatestCode(await File.ReadAllTextAsync(path), mobile);
    }
}
