using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>The root of a client's node tree, covering the logical screen.</summary>
public sealed class Scene
{
    public static readonly Vector2 DefaultScreenSize = new(540, 960);

    internal Scene(ClientContext context, Vector2 screenSize)
    {
        ScreenSize = screenSize;
        Root = Node.CreateRoot(context);
    }

    public Node Root { get; }

    public Vector2 ScreenSize { get; }

    public Rect ScreenRect => new(0, 0, ScreenSize.X, ScreenSize.Y);

    /// <summary>A node by its path from the root, e.g. "Canvas/Login/Send".</summary>
    public Node? Find(string path) => Root.Find(path);

    public Node? FindDeep(string name) => Root.FindDeep(name);
}
