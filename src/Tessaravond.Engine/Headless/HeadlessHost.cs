using System.Diagnostics;
using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>
/// Runs several clients in one test: fake devices, seeded chance, virtual clocks stepped in lockstep by
/// one frame length, scripted input by node path. While any client waits on real I/O, virtual time stands
/// still for all of them, up to a real-time limit that fails the test.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly List<ClientContext> clients = new();
    private readonly Dictionary<ClientContext, FakeDevice> devices = new();
    private readonly List<string> ownedFolders = new();

    public HeadlessHost(double frameSeconds = 1.0 / 60.0)
    {
        FrameSeconds = frameSeconds;
    }

    public double FrameSeconds { get; set; }

    /// <summary>The longest real time a client may wait on I/O before the test fails.</summary>
    public TimeSpan IoTimeout { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>Virtual seconds stepped so far.</summary>
    public double Time { get; private set; }

    public IReadOnlyList<ClientContext> Clients => clients;

    /// <summary>Warnings of every client, "name: message".</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>A new client; its settings live in <paramref name="dataFolder"/>, or in a folder the host deletes when disposed.</summary>
    public ClientContext CreateClient(string? name = null, long seed = 1, string? dataFolder = null)
    {
        name ??= $"client{clients.Count + 1}";
        var device = new FakeDevice();
        var client = new ClientContext(new ClientOptions
        {
            Name = name,
            Device = device,
            DataFolder = dataFolder ?? NewFolder(),
            GameRandom = new SeededRandomSource(seed),
            CosmeticRandom = new SeededRandomSource(seed ^ 0x5EED),
        });
        client.Warning += message => Warnings.Add($"{name}: {message}");
        clients.Add(client);
        devices[client] = device;
        return client;
    }

    public FakeDevice DeviceOf(ClientContext client) => devices[client];

    /// <summary>One frame for every client in turn, after any pending I/O has completed.</summary>
    public void Step()
    {
        WaitForIo();
        foreach (var client in clients) client.RunFrame(FrameSeconds);
        Time += FrameSeconds;
    }

    public void Advance(double seconds)
    {
        var end = Time + seconds - 1e-9;
        while (Time < end) Step();
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false when <paramref name="maxSeconds"/> of virtual time pass first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var end = Time + maxSeconds;
        while (!condition())
        {
            if (Time >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>The node at a path from the scene root (or, for a bare name, anywhere); it must be active.</summary>
    public static Node Resolve(ClientContext client, string path)
    {
        var node = client.Scene.Find(path) ?? (path.Contains('/') ? null : client.Scene.FindDeep(path));
        if (node == null) throw new InvalidOperationException($"{client.Name}: no node at '{path}'.");
        if (!node.ActiveInHierarchy) throw new InvalidOperationException($"{client.Name}: '{path}' is not active.");
        return node;
    }

    /// <summary>Presses and releases at the centre of the node; fails when something else would catch that press.</summary>
    public void Click(ClientContext client, string path) => ClickAt(client, ReachableCenter(client, path));

    public void ClickAt(ClientContext client, Vector2 position)
    {
        client.Input.PointerDown(position);
        client.Input.PointerUp(position);
        Step();
    }

    /// <summary>Presses on one node, drags over several frames onto another, and lets go there.</summary>
    public void Drag(ClientContext client, string fromPath, string toPath, int steps = 5)
    {
        var from = ReachableCenter(client, fromPath);
        var to = Center(client, toPath);
        client.Input.PointerDown(from);
        Step();
        for (var i = 1; i <= steps; i++)
        {
            client.Input.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        client.Input.PointerUp(to);
        Step();
    }

    /// <summary>Clicks a field to focus it, then types <paramref name="text"/> into it.</summary>
    public void Type(ClientContext client, string path, string text)
    {
        Click(client, path);
        if (client.Input.Focused == null) throw new InvalidOperationException($"{client.Name}: clicking '{path}' focused no input field.");
        client.Input.TextInput(text);
        Step();
    }

    public void Key(ClientContext client, Key key, KeyModifiers modifiers = KeyModifiers.None)
    {
        client.Input.KeyDown(key, modifiers);
        Step();
    }

    public void Dispose()
    {
        foreach (var folder in ownedFolders)
        {
            try
            {
                if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A folder still in use is left for the system's temporary-file cleaning.
            }
        }
    }

    private static Vector2 Center(ClientContext client, string path) => Resolve(client, path).Rect.WorldRect.Center;

    // The press must reach the node itself, something inside it, or the node that holds it (a button under its label).
    private static Vector2 ReachableCenter(ClientContext client, string path)
    {
        var node = Resolve(client, path);
        var center = node.Rect.WorldRect.Center;
        var hit = client.Input.Raycast(center);
        if (hit == null) throw new InvalidOperationException($"{client.Name}: nothing catches the pointer at the centre of '{path}'.");
        if (hit != node && !hit.IsChildOf(node) && !node.IsChildOf(hit))
            throw new InvalidOperationException($"{client.Name}: '{hit.Path}' covers the centre of '{path}'.");
        return center;
    }

    private void WaitForIo()
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var waiting = clients.FirstOrDefault(c => c.PendingIo > 0);
            if (waiting == null) return;
            var left = IoTimeout - clock.Elapsed;
            if (left <= TimeSpan.Zero)
                throw new TimeoutException($"{waiting.Name} waited on I/O for more than {IoTimeout.TotalSeconds:0.#} s of real time.");
            waiting.WaitForWork(left < TimeSpan.FromMilliseconds(50) ? left : TimeSpan.FromMilliseconds(50));
        }
    }

    private string NewFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tessaravond-test-" + Guid.NewGuid().ToString("N"));
        ownedFolders.Add(folder);
        return folder;
    }
}
