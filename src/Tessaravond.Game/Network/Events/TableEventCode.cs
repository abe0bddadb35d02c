namespace Rummy.Network;

/// <summary>The room event codes of a table; other clients and the game-state server know them by these numbers.</summary>
public enum TableEventCode : byte
{
    AddBots = 0,
    GiveTurn = 1,
    ClosedDeckDraw = 2,
    OpenPileDraw = 3,
    Discard = 4,
    CardDealt = 5,
    Declaration = 6,
    Result = 7,
    BotDiscardChoice = 8,
    JokerSelected = 9,
    Points = 10,
    TossCard = 11,
    RearrangeSeats = 12,
    Drop = 13,
    FirstOpenCard = 14,
    LoadGame = 15,
    StartGame = 16,
    ForwardTurn = 17,
    SplitResponse = 18,
    AskTableState = 19,
    TableState = 20,
}
