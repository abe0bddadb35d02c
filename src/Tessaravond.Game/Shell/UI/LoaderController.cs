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
        if (instance != null && instance != this)
        {
            Node.Destroy();
            return;
        }
        instance = this;
        Node.Persistent = true;
        if (loader == null && Node.ChildCount > 0) loader = Node.GetChild(0);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ToggleLoader(bool on) => loader?.SetActive(on);
}
