using Rummy.Winnings;

namespace Rummy.Network;

/// <summary>
/// What a table's room was opened with, as types: public or private, cash or practice, the variant, the entry fee
/// (the point value at a points table) and the seats. The room keys are named here once, for writers and readers.
/// </summary>
public sealed record TableProperties(string Style, string GameType, string GameMode, string SubGameMode, string JoiningFeeText, int Seats)
{
    public const string GameKey = "game";
    public const string StyleKey = "style";
    public const string JoiningFeeKey = "joiningFee";
    public const string GameTypeKey = "gameType";
    public const string GameModeKey = "gameMode";
    public const string SubGameModeKey = "subGameMode";
    public const string GameStartedKey = "gameStarted";

    /// <summary>The fee in rupees; 0 when the room's text is not a number.</summary>
    public decimal JoiningFee => MoneyText.Parse(JoiningFeeText);

    public VariantRules Rules => new(GameMode, SubGameMode);

    public bool IsPersonal => Style == LobbyRooms.PersonalStyle;

    public bool IsPractice => GameType == "practice";
}
