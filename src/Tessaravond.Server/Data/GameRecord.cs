/*
 * Holds one game's stored row as plain settable properties; GameStepRows looks up Sequence,
 * UpdatedAt, JokerDak and JokerCard by property name and puts those names into its SQL as column
 * names, so a rename here must reach the table too.
 */
namespace Tessaravond.Server.Data;

/// <summary>The game-state record of one room's game and the money state of its escrow.</summary>
public sealed class GameRecord
{
    public string Id { get; set; } = "";
    public string RoomName { get; set; } = "";
    public string RoomInstanceId { get; set; } = "";
    public string CreatorUserId { get; set; } = "";
    public int Deal { get; set; }
    public bool Started { get; set; }
    public bool EverStarted { get; set; }
    public bool WinnerDeclared { get; set; }
    public int JokerDak { get; set; }
    /// <summary>
    /// A new record starts at -1, unlike JokerDak, which starts at 0.
    /// </summary>
    public int JokerCard { get; set; } = -1;
    public int Round { get; set; }
    public int TurnOffset { get; set; }
    public string GameMode { get; set; } = "";
    public string SubGameMode { get; set; } = "";
    public long FeeUnits { get; set; }
    public int MaxPlayers { get; set; }
    public long CommissionUnits { get; set; }
    public bool Closed { get; set; }
    public long Sequence { get; set; }
    public DateTimeOffset CreatedAt { get; set; }
    public DateTimeOffset UpdatedAt { get; set; }
}
