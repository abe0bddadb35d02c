namespace Tessaravond.Engine;

/// <summary>One slot per type: where a game component's static "instance" lives for its client.</summary>
public sealed class InstanceSlots
{
    private readonly Dictionary<Type, object> slots = new();

    /// <summary>The slot's value; a destroyed component reads as empty.</summary>
    public T? Get<T>() where T : class
    {
        if (!slots.TryGetValue(typeof(T), out var value)) return null;
        if (value is Component { IsDestroyed: true })
        {
            slots.Remove(typeof(T));
            return null;
        }
        return (T)value;
    }

    public void Set<T>(T? value) where T : class
    {
        if (value == null) slots.Remove(typeof(T));
        else slots[typeof(T)] = value;
    }
}
