namespace Rummy.Network;

/// <summary>
/// The payload each table event must carry. Room payloads keep their types on the wire, so a payload of any
/// other shape comes from a faulty or hostile peer and is refused before a handler reads it.
/// </summary>
public static class TableEventShapes
{
    private static readonly Dictionary<byte, Type[]> ArrayShapes = new()
    {
        [2] = new[] { typeof(int), typeof(int), typeof(string) },
        [3] = new[] { typeof(string) },
        [4] = new[] { typeof(string), typeof(string), typeof(bool), typeof(string) },
        [5] = new[] { typeof(int), typeof(int), typeof(string) },
        [6] = new[] { typeof(string) },
        [7] = new[] { typeof(string), typeof(int) },
        [8] = new[] { typeof(string), typeof(int), typeof(int) },
        [9] = new[] { typeof(int) },
        [10] = new[] { typeof(string), typeof(int) },
        [11] = new[] { typeof(int), typeof(int), typeof(string) },
        [13] = new[] { typeof(string), typeof(bool) },
        [14] = new[] { typeof(int), typeof(int) },
        [18] = new[] { typeof(string), typeof(bool), typeof(bool) },
    };

    /// <summary>True when the payload fits the event; events without a payload accept anything, which they ignore.</summary>
    public static bool Fits(byte code, object? payload)
    {
        if (code == 1) return TryTurnUser(payload, out _);
        if (!ArrayShapes.TryGetValue(code, out var shape)) return true;
        return payload is object?[] values && values.Length == shape.Length && values.Zip(shape).All(p => p.First?.GetType() == p.Second);
    }

    /// <summary>The turn event is a table {"CurrentTurn": user id}.</summary>
    public static bool TryTurnUser(object? payload, out string userId)
    {
        userId = "";
        if (payload is not IReadOnlyDictionary<string, object?> table || !table.TryGetValue("CurrentTurn", out var value) || value is not string text)
            return false;
        userId = text;
        return true;
    }
}
