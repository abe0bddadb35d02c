namespace Rummy.Network;

/// <summary>A seat takes the open pile's top card.</summary>
public sealed record OpenPileDrawEvent(string UserId) : ITableEvent
{
    public TableEventCode Code => TableEventCode.OpenPileDraw;

    public object? Encode() => new object?[] { UserId };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static OpenPileDrawEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((string)values[0]!);
    }
}
