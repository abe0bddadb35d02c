namespace Rummy.Network;

/// <summary>The dealer gives a seat a card: its deck and slot in the catalogue.</summary>
public sealed record CardDealtEvent(int Deck, int Slot, string UserId) : ITableEvent
{
    public TableEventCode Code => TableEventCode.CardDealt;

    public object? Encode() => new object?[] { Deck, Slot, UserId };

    /// <summary>Reads a payload that fits the event's shape.</summary>
    public static CardDealtEvent Decode(object? payload)
    {
        var values = (object?[])payload!;
        return new((int)values[0]!, (int)values[1]!, (string)values[2]!);
    }
}
