using Tessaravond.Engine;

namespace Rummy;

/// <summary>The rule of the unique components: the first of a kind in a client holds the slot, a later one removes its own node.</summary>
public static class SingleInstance
{
    /// <summary>True when <paramref name="component"/> now holds its kind's slot; false when it destroyed itself.</summary>
    public static bool Claim<T>(T component) where T : Component
    {
        var holder = component.Context.Instances.Get<T>();
        if (holder != null && holder != component)
        {
            component.Node.Destroy();
            return false;
        }
        component.Context.Instances.Set(component);
        return true;
    }
}
