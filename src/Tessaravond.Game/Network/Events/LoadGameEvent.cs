namespace Rummy.Network;

/// <summary>The host of a private room sends everyone to the table. It carries no payload.</summary>
public sealed record LoadGameEvent : ITableEvent
{
    public TableEventCode Code => TableEventCode.LoadGame;

    public object? Encode() => null;
}
