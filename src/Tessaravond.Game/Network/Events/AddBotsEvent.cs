namespace Rummy.Network;

/// <summary>The host fills the empty seats with bots. It carries no payload.</summary>
public sealed record AddBotsEvent : ITableEvent
{
    public TableEventCode Code => TableEventCode.AddBots;

    public object? Encode() => null;
}
