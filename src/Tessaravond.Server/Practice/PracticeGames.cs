using Tessaravond.Server.GameState;

namespace Tessaravond.Server.Practice;

/// <summary>
/// Practice tables are played for chips: their game records stake no money, so the money service, which pays
/// and charges only games with a stake, refuses every money request for them, bots' included.
/// </summary>
public static class PracticeGames
{
    public const string GameType = "practice";

    public static bool IsPractice(RoomView? room) => room?.Text("gameType") == GameType;

    public static long StakeUnits(RoomView room, long feeUnits) => IsPractice(room) ? 0 : feeUnits;
}
