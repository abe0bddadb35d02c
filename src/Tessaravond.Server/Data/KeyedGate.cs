namespace Tessaravond.Server.Data;

/// <summary>
/// Lets one holder at a time through per key; a key is forgotten when nobody holds or
/// waits for it, so any number of keys come and go without growing the gate.
/// </summary>
public sealed class KeyedGate
{
    private readonly Dictionary<string, Slot> slots = new(StringComparer.Ordinal);

    public async Task<IDisposable> EnterAsync(string key)
    {
        Slot slot;
        lock (slots)
        {
            if (!slots.TryGetValue(key, out slot!))
            {
                slot = new Slot();
                slots[key] = slot;
            }
            slot.Users++;
        }
        await slot.Turn.WaitAsync();
        return new Pass(this, key, slot);
    }

    private void Leave(string key, Slot slot)
    {
        lock (slots)
        {
            if (--slot.Users == 0) slots.Remove(key);
        }
        slot.Turn.Release();
    }

    private sealed class Slot
    {
        public readonly SemaphoreSlim Turn = new(1, 1);
        public int Users;
    }

    private sealed class Pass(KeyedGate gate, string key, Slot slot) : IDisposable
    {
        private int left;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref left, 1) == 0) gate.Leave(key, slot);
        }
    }
}
