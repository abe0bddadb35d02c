namespace Tessaravond.Engine;

/// <summary>A pending <see cref="Component.After"/> call, alive until it runs, is cancelled or its component dies.</summary>
internal sealed class DelayedCall : ITaskOwner
{
    public DelayedCall(Component component, Action method)
    {
        Component = component;
        Method = method;
    }

    public Component Component { get; }

    public Action Method { get; }

    public bool Cancelled { get; set; }

    public bool IsAlive => !Cancelled && !Component.IsDestroyed;
}
