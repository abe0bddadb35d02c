namespace Rummy.Network;

/// <summary>Every seat is taken: the game starts. It carries no payload.</summary>
public sealed record StartGameEvent : ITableEvent
{
    public TableEventCode Code => TableEventCode.StartGame;

    public object? Encode() => null;
}
