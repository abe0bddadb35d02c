using Tessaravond.Engine;

namespace Rummy;

/// <summary>The one spinner every screen shows while it waits on the network; it survives screen changes.</summary>
public sealed class LoaderController : Component
{
    public static LoaderController? instance
    {
        get => ClientContext.Current.Instances.Get<LoaderController>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public Node? loader;

    public override void Awake()
    {
        if (!SingleInstance.Claim(this)) return;
        Node.Persistent = true;
        if (loader == null && Node.ChildCount > 0) loader = Node.GetChild(0);
    }

    /// <summary>Shows or hides the spinner; shown, it is raised above whatever a screen added since it loaded.</summary>
    public void ToggleLoader(bool on)
    {
        if (on) Node.SetAsLastSibling();
        loader?.SetActive(on);
    }
}
