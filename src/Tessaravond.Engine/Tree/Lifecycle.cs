/*
 * Takes components through Awake, OnEnable, Start, Update, OnDisable and OnDestroy. Node calls
 * Activate, Disable and Destroy as activity changes, and those callbacks run at once, while Start
 * and Update wait for RunStarts and RunUpdates. RunUpdates skips a component that has not started,
 * so RunStarts must come first for both to happen in one frame. An exception from a callback goes
 * to ReportError and the remaining components still run.
 */
using System.Collections.Concurrent;

namespace Tessaravond.Engine;

/// <summary>Calls the components' lifecycle methods at the right moments and runs their Update each frame.</summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Static, so the reflection result for a type is shared by all instances of this class.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, bool> overridesUpdate = new();
    private readonly ClientContext context;
    private readonly List<Component> pendingStart = new();
    private readonly List<Component> updating = new();
    /// <summary>
    /// Snapshot shared by RunStarts and RunUpdates, so neither may be called from inside the
    /// other's callbacks.
    /// </summary>
    private readonly List<Component> frameBuffer = new();

    public Lifecycle(ClientContext context) => this.context = context;

    public void Activate(Component component)
    {
        if (component.IsDestroyed) return;
        if (!component.HasAwoken)
        {
            // Set before the call, so a nested activation cannot run Awake twice.
            component.HasAwoken = true;
            Call(component, "Awake", static c => c.Awake());
            // Awake may itself have destroyed the component or deactivated its node, and then
            // OnEnable must not follow.
            if (component.IsDestroyed || !component.Node.ActiveInHierarchy) return;
        }
        if (component.Enabled) Enable(component);
    }

    public void Enable(Component component)
    {
        if (component.IsEnabledNow || component.IsDestroyed) return;
        component.IsEnabledNow = true;
        // Disable leaves this queue alone, so off and on again before Start queues the component
        // twice; the HasStarted check in RunStarts drops the second entry.
        if (!component.HasStarted) pendingStart.Add(component);
        if (OverridesUpdate(component.GetType())) updating.Add(component);
        Call(component, "OnEnable", static c => c.OnEnable());
    }

    public void Disable(Component component)
    {
        if (!component.IsEnabledNow) return;
        component.IsEnabledNow = false;
        updating.Remove(component);
        Call(component, "OnDisable", static c => c.OnDisable());
    }

    public void Destroy(Component component)
    {
        if (component.IsDestroyed) return;
        // Disabling first puts OnDisable before OnDestroy; it does nothing if the component is
        // already disabled.
        Disable(component);
        component.MarkDestroyed();
        if (component.HasAwoken) Call(component, "OnDestroy", static c => c.OnDestroy());
    }

    public void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        frameBuffer.Clear();
        frameBuffer.AddRange(pendingStart);
        // Emptied before the loop, so components enabled by a Start callback queue up for the next
        // call.
        pendingStart.Clear();
        foreach (var component in frameBuffer)
        {
            // A component disabled before its Start is queued again when it is enabled.
            if (component.IsDestroyed || component.HasStarted || !component.IsEnabledNow) continue;
            component.HasStarted = true;
            Call(component, "Start", static c => c.Start());
        }
        frameBuffer.Clear();
    }

    public void RunUpdates(double dt)
    {
        if (updating.Count == 0) return;
        frameBuffer.Clear();
        frameBuffer.AddRange(updating);
        foreach (var component in frameBuffer)
        {
            // An earlier Update in this pass may have disabled a component that is still in the
            // snapshot.
            if (!component.IsEnabledNow || !component.HasStarted) continue;
            try
            {
                component.Update(dt);
            }
            catch (Exception e)
            {
                context.ReportError($"{component.GetType().Name}.Update", e);
            }
        }
        frameBuffer.Clear();
    }

    private void Call(Component component, string step, Action<Component> method)
    {
        try
        {
            method(component);
        }
        catch (Exception e)
        {
            context.ReportError($"{component.GetType().Name}.{step}", e);
        }
    }

    private static bool OverridesUpdate(Type type) => overridesUpdate.GetOrAdd(type, static t =>
        t.GetMethod(nameof(Component.Update), [typeof(double)])?.DeclaringType != typeof(Component));
}
