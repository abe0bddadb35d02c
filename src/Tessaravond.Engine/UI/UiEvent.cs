namespace Tessaravond.Engine;

/// <summary>A list of listeners invoked in the order they were added; one that throws does not stop the rest.</summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in listeners.ToArray()) UiEventGuard.Run(listener);
    }
}
