namespace Rummy.Network;

/// <summary>The seats are laid out again in the order of the toss. It carries no payload.</summary>
public sealed record RearrangeSeatsEvent : ITableEvent
{
    public TableEventCode Code => TableEventCode.RearrangeSeats;

    public object? Encode() => null;
}
