/*
 * Carries one parsed card step from the endpoints to the service that stores it.
 */
namespace Tessaravond.Server.GameState;

public sealed record CardEvent(string Kind, string UserId, string DakId, string CardId, string IsJoker = "", bool FromDrop = false);
