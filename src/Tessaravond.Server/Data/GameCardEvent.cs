namespace Tessaravond.Server.Data;

/// <summary>A dealt card, a draw, a discard or the first open card of one deal, in arrival order.</summary>
public sealed class GameCardEvent
{
    public long Id { get; set; }
    public string GameId { get; set; } = "";
    public int Deal { get; set; }
    public long Sequence { get; set; }
    public string Kind { get; set; } = "";
    public string UserId { get; set; } = "";
    public string DakId { get; set; } = "";
    public string CardId { get; set; } = "";
    public string IsJoker { get; set; } = "";
    public bool FromDrop { get; set; }
}
