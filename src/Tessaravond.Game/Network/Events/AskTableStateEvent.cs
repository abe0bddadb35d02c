namespace Rummy.Network;

/// <summary>A returning player asks the host for what the game-state server does not keep. It carries no payload.</summary>
public sealed record AskTableStateEvent : ITableEvent
{
    public TableEventCode Code => TableEventCode.AskTableState;

    public object? Encode() => null;
}
