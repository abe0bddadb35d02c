namespace Rummy.Network;

/// <summary>A player, by the name the table shows, declares.</summary>
public sealed record DeclarationEvent(string Name) : ITableEvent
{
    public TableEventCode Code => TableEventCode.Declaration;

    public object? Encode() => new object?[] { Name };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static DeclarationEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((string)values[0]!);
    }
}
