using Tessaravond.Engine;

namespace Rummy.Wallet;

/// <summary>The signed-in player's running break as the server last told it: while there is one, Play refuses paid tables.</summary>
public sealed class PlayBreak
{
    public string Message { get; set; } = "";

    public static PlayBreak Current => ClientContext.Current.Service<PlayBreak>();

    /// <summary>Why a table of this type may not be played now, or null; practice tables are always open.</summary>
    public static string? Refusal(GameManager.GameType gameType) =>
        gameType != GameManager.GameType.practice && Current.Message.Length > 0 ? Current.Message : null;
}
