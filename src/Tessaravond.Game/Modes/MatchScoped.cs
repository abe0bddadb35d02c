using Tessaravond.Engine;

namespace Rummy.Modes;

/// <summary>
/// A component that outlives the reloads of the table screen between deals. The first one claims its
/// client's slot and survives screen loads; any later one destroys itself, so the first one's data stays.
/// </summary>
public abstract class MatchScoped<TSelf> : Component where TSelf : MatchScoped<TSelf>
{
    public static TSelf? instance
    {
        get => ClientContext.Current.Instances.Get<TSelf>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public override void Awake()
    {
        var live = instance;
        if (live != null && !ReferenceEquals(live, this))
        {
            Node.Destroy();
            return;
        }
        instance = (TSelf)this;
        Node.Persistent = true;
        OnClaimed();
    }

    // A destroyed holder gives up its slot, or the next match's holder would take it for a live one and destroy itself.
    public override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>The home screen ends whatever match was in progress.</summary>
    public static void EndMatch() => instance?.Node.Destroy();

    protected virtual void OnClaimed()
    {
    }
}
