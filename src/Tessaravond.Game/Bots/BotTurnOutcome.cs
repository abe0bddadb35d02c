using Rummy.Cards;

namespace Rummy.Bots;

/// <summary>What a bot did in one turn: where its card came from, which card it let go, and whether it declared.</summary>
public readonly record struct BotTurnOutcome(bool TookOpenCard, CardDetails Picked, CardDetails Discarded, bool Declared);
