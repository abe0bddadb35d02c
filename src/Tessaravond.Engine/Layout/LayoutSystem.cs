namespace Tessaravond.Engine;

/// <summary>
/// Runs the layout pass of a client when something a layout depends on changed, over the active tree:
/// size fitters children first (a list fits its rows before its parent reads its size), then layout
/// groups parents first; twice, so sizes a group gives its children reach their own fitters.
/// </summary>
internal sealed class LayoutSystem
{
    private readonly ClientContext context;
    private bool dirty;
    private bool running;

    public LayoutSystem(ClientContext context) => this.context = context;

    public void MarkDirty()
    {
        if (!running) dirty = true;
    }

    /// <summary>Something about the node changed that its own layout, or its parent's, depends on.</summary>
    public void NoteChange(Node node)
    {
        if (HasController(node) || (node.Parent != null && HasController(node.Parent))) MarkDirty();
    }

    public void RunPass()
    {
        if (!dirty) return;
        dirty = false;
        Rebuild(context.Scene.Root);
    }

    /// <summary>Lays out one subtree now.</summary>
    public void Rebuild(Node root)
    {
        if (running) return;
        running = true;
        try
        {
            for (var round = 0; round < 2; round++)
            {
                Fit(root);
                Arrange(root);
            }
        }
        finally
        {
            running = false;
        }
    }

    private static void Fit(Node node)
    {
        if (!node.ActiveSelf) return;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Fit(children[i]);
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter) fitter.Fit();
    }

    private static void Arrange(Node node)
    {
        if (!node.ActiveSelf) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group) group.Arrange();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Arrange(children[i]);
    }

    private static bool HasController(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup or ContentSizeFitter) return true;
        return false;
    }
}
