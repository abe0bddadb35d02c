namespace Tessaravond.Engine;

/// <summary>Screens by name: loading one replaces the scene, except the nodes marked persistent.</summary>
public sealed class ScreenManagerCore
{
    private readonly ClientContext context;
    private readonly Dictionary<string, Action<Node>> builders = new();

    internal ScreenManagerCore(ClientContext context) => this.context = context;

    public string? CurrentName { get; private set; }

    /// <summary>Raised after a screen is built, with its name.</summary>
    public event Action<string>? OnLoaded;

    public IReadOnlyCollection<string> Names => builders.Keys;

    public void Register(string name, Action<Node> build) => builders[name] = build;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Destroys every node not marked persistent, then builds the named screen under the root.</summary>
    public bool Load(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            context.Warn($"Unknown screen: {name}");
            return false;
        }
        using (context.Enter())
        {
            ClearScene();
            CurrentName = name;
            Build(name, build);
            RaisePersistentToTop();
            if (OnLoaded != null) UiEventGuard.Run(() => OnLoaded(name));
        }
        return true;
    }

    private void Build(string name, Action<Node> build)
    {
        try
        {
            build(context.Scene.Root);
        }
        catch (Exception e)
        {
            context.ReportError($"Screen '{name}'", e);
        }
    }

    private void ClearScene()
    {
        var root = context.Scene.Root;
        for (var i = root.ChildCount - 1; i >= 0; i--)
        {
            var child = root.GetChild(i);
            if (child.Persistent) continue;
            RescuePersistent(child);
            child.Destroy();
        }
    }

    // Persistent nodes (the loader, toasts) stay drawn above the screen that replaced the old one.
    private void RaisePersistentToTop()
    {
        var root = context.Scene.Root;
        var persistent = new List<Node>();
        foreach (var child in root.Children)
            if (child.Persistent) persistent.Add(child);
        foreach (var node in persistent) node.SetAsLastSibling();
    }

    // A persistent node inside a screen moves to the root so it survives the screen it was built in.
    private void RescuePersistent(Node node)
    {
        for (var i = node.ChildCount - 1; i >= 0; i--)
        {
            var child = node.GetChild(i);
            if (child.Persistent) child.SetParent(context.Scene.Root, true);
            else RescuePersistent(child);
        }
    }
}
