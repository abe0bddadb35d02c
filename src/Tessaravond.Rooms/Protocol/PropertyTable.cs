namespace Tessaravond.Rooms.Protocol;

/// <summary>How a partial update lands on a property table: given keys are set, a null value removes its key.</summary>
public static class PropertyTable
{
    public static void Merge(Dictionary<string, object?> target, IEnumerable<KeyValuePair<string, object?>> changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value == null) target.Remove(key);
            else target[key] = value;
        }
    }
}
