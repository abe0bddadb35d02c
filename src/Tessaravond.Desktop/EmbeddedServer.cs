using System.Net;
using System.Net.Sockets;
using Rummy;
using Rummy.Auth;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;
using Server = Tessaravond.Server;

namespace Tessaravond.Desktop;

/// <summary>
/// The desktop app's default server: the real server started in this process on a free loopback port, with
/// its data in the app's data folder. It starts beside the window and the logo screen rather than before
/// them; once it answers, the game client sits in its room core directly and the sign-in screen reads the
/// codes of its development outbox.
/// </summary>
public sealed class EmbeddedServer
{
    private const string OutboxFile = "otp-outbox.txt";

    private static EmbeddedServer? running;

    private readonly Task<Server.EmbeddedServer> server;
    private readonly string dataDir;

    private EmbeddedServer(Task<Server.EmbeddedServer> server, string dataDir)
    {
        this.server = server;
        this.dataDir = dataDir;
    }

    /// <summary>Starts the server once for the process, in the background, and answers the address it will answer on.</summary>
    public static Uri Start(DesktopOptions options)
    {
        if (running == null)
        {
            var dataDir = Path.Combine(options.DataDir, "server");
            Directory.CreateDirectory(dataDir);
            var port = FreeLoopbackPort();
            var starting = Task.Run(() => Server.ServerHost.StartEmbeddedAsync(dataDir, new Server.EmbeddedServerOptions { Port = port }));
            running = new EmbeddedServer(starting, dataDir) { Address = new Uri($"http://127.0.0.1:{port}/") };
            AppDomain.CurrentDomain.ProcessExit += (_, _) => running.Stop();
        }
        return running.Address;
    }

    /// <summary>Gives the client its room connection: the embedded room core when it runs here, else the shared server's hub on any of its nodes.</summary>
    public static void Connect(ClientContext client, IReadOnlyList<Uri> sharedServers)
    {
        client.Screens.OnLoaded += name => GameDebug.Log("Screen: " + name);
        if (running == null)
        {
            client.Invoke(() => RoomService.Use(new NetworkRoomClient(sharedServers, client.Post, () => client.Settings.GetString("token", ""))));
            return;
        }
        var local = running;
        client.Service<ServerReadiness>().Ready = local.server;
        local.server.ContinueWith(started => client.Post(() => local.Attach(client, started)), TaskScheduler.Default);
    }

    private Uri Address { get; init; } = new("http://127.0.0.1/");

    private void Attach(ClientContext client, Task<Server.EmbeddedServer> started)
    {
        if (!started.IsCompletedSuccessfully)
        {
            GameDebug.LogError("The local server did not start: " + started.Exception?.GetBaseException().Message);
            return;
        }
        GameDebug.Log("Local server ready: " + Address);
        RoomService.Use(new InProcessRoomClient(started.Result.RoomCore, client.Post));
        client.Service<LocalOtpOutbox>().Lookup = LatestCodeFor;
    }

    /// <summary>Reads the newest code the local server wrote for a number; null while it has none.</summary>
    public async Task<string?> LatestCodeFor(string mobile)
    {
        var path = Path.Combine(dataDir, OutboxFile);
        if (!File.Exists(path)) return null;
        return LocalOtpOutbox.LatestCode(await File.ReadAllTextAsync(path), mobile);
    }

    private void Stop()
    {
        if (server.IsCompletedSuccessfully) server.Result.DisposeAsync().AsTask().GetAwaiter().GetResult();
    }

    private static int FreeLoopbackPort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
