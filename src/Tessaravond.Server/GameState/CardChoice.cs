namespace Tessaravond.Server.GameState;

/// <summary>What a card is chosen for: the room of the game, the step kind it will be recorded as and the seat it goes to ("" for none).</summary>
public sealed record CardChoice(string RoomName, string Kind, string UserId);
