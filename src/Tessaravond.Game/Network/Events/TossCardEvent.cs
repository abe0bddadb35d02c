namespace Rummy.Network;

/// <summary>A seat's card of the toss for the seating: its deck and slot in the catalogue.</summary>
public sealed record TossCardEvent(int Deck, int Slot, string UserId) : ITableEvent
{
    public TableEventCode Code => TableEventCode.TossCard;

    public object? Encode() => new object?[] { Deck, Slot, UserId };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static TossCardEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((int)values[0]!, (int)values[1]!, (string)values[2]!);
    }
}
