namespace Tessaravond.Rooms.Cluster;

/// <summary>
/// Calls to one node, at most one on its way: what is added meanwhile leaves together in the next call, so under
/// load one message carries many items, and when all is quiet an item leaves at once. Items leave in the order added.
/// </summary>
internal sealed class PacedCalls<T>(Func<List<T>, Task> call)
{
    private readonly object gate = new();
    private List<T> waiting = [];
    private bool calling;

    public void Add(T item)
    {
        lock (gate)
        {
            waiting.Add(item);
            if (!StartCalling()) return;
        }
        Start();
    }

    public void AddRange(List<T> items)
    {
        lock (gate)
        {
            waiting.AddRange(items);
            if (!StartCalling()) return;
        }
        Start();
    }

    private bool StartCalling()
    {
        if (calling) return false;
        calling = true;
        return true;
    }

    // Off the caller's turn: the calls and their answers belong to no room and no connection.
    private void Start() => ThreadPool.UnsafeQueueUserWorkItem(static calls => _ = calls.Pump(), this, preferLocal: false);

    private async Task Pump()
    {
        while (true)
        {
            List<T> batch;
            lock (gate)
            {
                if (waiting.Count == 0)
                {
                    calling = false;
                    return;
                }
                batch = waiting;
                waiting = [];
            }
            await call(batch);
        }
    }
}
