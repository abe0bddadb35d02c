namespace Rummy.Network;

/// <summary>The turn passes on without a discard, as after a skipped turn. It carries no payload.</summary>
public sealed record ForwardTurnEvent : ITableEvent
{
    public TableEventCode Code => TableEventCode.ForwardTurn;

    public object? Encode() => null;
}
