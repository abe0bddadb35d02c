namespace Tessaravond.Engine;

/// <summary>
/// Runs the layout pass of a client when something a layout depends on changed: size fitters and
/// layout groups, parents before children, over the active tree.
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
        RunNow();
    }

    public void RunNow()
    {
        if (running) return;
        dirty = false;
        running = true;
        try
        {
            Visit(context.Scene.Root);
        }
        finally
        {
            running = false;
        }
    }

    private static void Visit(Node node)
    {
        if (!node.ActiveSelf) return;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter) fitter.Fit();
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group) group.Arrange();
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i]);
    }

    private static bool HasController(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is LayoutGroup or ContentSizeFitter) return true;
        return false;
    }
}
