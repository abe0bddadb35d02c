namespace Rummy.Network;

/// <summary>A seat draws from the closed deck: the card's deck and slot in the catalogue.</summary>
public sealed record ClosedDeckDrawEvent(int Deck, int Slot, string UserId) : ITableEvent
{
    public TableEventCode Code => TableEventCode.ClosedDeckDraw;

    public object? Encode() => new object?[] { Deck, Slot, UserId };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static ClosedDeckDrawEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((int)values[0]!, (int)values[1]!, (string)values[2]!);
    }
}
