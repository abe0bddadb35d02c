using System.Numerics;

namespace Tessaravond.Engine.Tests;

/// <summary>A host with one client entered on the test thread, and helpers to build nodes.</summary>
internal sealed class TestScene : IDisposable
{
    private readonly ContextScope scope;

    public TestScene(double frameSeconds = 1.0 / 60.0)
    {
        Host = new HeadlessHost(frameSeconds);
        Client = Host.CreateClient();
        scope = Client.Enter();
    }

    public HeadlessHost Host { get; }

    public ClientContext Client { get; }

    public FakeDevice Device => Host.DeviceOf(Client);

    /// <summary>A node anchored and pivoted at its top-left corner, at (x, y) in its parent, of the given size.</summary>
    public static Node Box(string name, Node? parent, float x, float y, float width, float height)
    {
        var node = new Node(name, parent);
        node.Rect.AnchorAt(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return node;
    }

    public static Node ImageBox(string name, Node? parent, float x, float y, float width, float height)
    {
        var node = Box(name, parent, x, y, width, height);
        node.AddComponent<Image>();
        return node;
    }

    public void Dispose()
    {
        scope.Dispose();
        Host.Dispose();
    }
}
