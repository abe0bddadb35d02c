namespace Rummy.Network;

/// <summary>
/// The payload each table event must carry. Room payloads keep their types on the wire, so a payload of any
/// other shape comes from a faulty or hostile peer and is refused before a handler reads it.
/// </summary>
public static class TableEventShapes
{
    private static readonly Dictionary<TableEventCode, Type[]> ArrayShapes = new()
    {
        [TableEventCode.ClosedDeckDraw] = new[] { typeof(int), typeof(int), typeof(string) },
        [TableEventCode.OpenPileDraw] = new[] { typeof(string) },
        [TableEventCode.Discard] = new[] { typeof(string), typeof(string), typeof(bool), typeof(string) },
        [TableEventCode.CardDealt] = new[] { typeof(int), typeof(int), typeof(string) },
        [TableEventCode.Declaration] = new[] { typeof(string) },
        [TableEventCode.Result] = new[] { typeof(string), typeof(int) },
        [TableEventCode.BotDiscardChoice] = new[] { typeof(string), typeof(int), typeof(int) },
        [TableEventCode.JokerSelected] = new[] { typeof(int) },
        [TableEventCode.Points] = new[] { typeof(string), typeof(int) },
        [TableEventCode.TossCard] = new[] { typeof(int), typeof(int), typeof(string) },
        [TableEventCode.Drop] = new[] { typeof(string), typeof(bool) },
        [TableEventCode.FirstOpenCard] = new[] { typeof(int), typeof(int) },
        [TableEventCode.SplitResponse] = new[] { typeof(string), typeof(bool), typeof(bool) },
    };

    /// <summary>True when the payload fits the event; events without a payload accept anything, which they ignore.</summary>
    public static bool Fits(byte code, object? payload)
    {
        if ((TableEventCode)code == TableEventCode.GiveTurn) return IsTurnTable(payload);
        if ((TableEventCode)code == TableEventCode.TableState) return IsTableState(payload);
        if (!ArrayShapes.TryGetValue((TableEventCode)code, out var shape)) return true;
        return payload is object?[] values && values.Length == shape.Length && values.Zip(shape).All(p => p.First?.GetType() == p.Second);
    }

    /// <summary>The lists of the answer are checked entry by entry against the table when it is taken.</summary>
    private static bool IsTableState(object? payload) =>
        payload is object?[] values && values.Length >= TableStateEvent.DecksFrom && values[0] is string
        && values[1..TableStateEvent.DecksFrom].All(v => v is object?[]) && values[TableStateEvent.DecksFrom..].All(v => v is string);

    private static bool IsTurnTable(object? payload) =>
        payload is IReadOnlyDictionary<string, object?> table && table.TryGetValue(GiveTurnEvent.TurnKey, out var value) && value is string;
}
