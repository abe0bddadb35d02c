/*
 * Holds one participant's place in a game, person or bot; the database allows one row for each
 * pair of GameId and UserId.
 */
namespace Tessaravond.Server.Data;

public sealed class GameSeat
{
    public long Id { get; set; }
    public string GameId { get; set; } = "";
    public string UserId { get; set; } = "";
    public string Name { get; set; } = "";
    public int Index { get; set; }
    public bool IsBot { get; set; }
    public bool IsActive { get; set; }
    public int TurnCardNumber { get; set; }
    public int LastGameScore { get; set; }
    public string ProfilePicUrl { get; set; } = "";
    public int Points { get; set; }
}
