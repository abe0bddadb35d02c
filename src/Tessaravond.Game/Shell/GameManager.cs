using Tessaravond.Engine;

namespace Rummy;

/// <summary>
/// The configuration and the signed-in player's values. They read as static fields, but each client of the
/// process keeps its own copy in its context, so several clients can run side by side.
/// </summary>
public static class GameManager
{
    private static GameManagerState State => ClientContext.Current.Service<GameManagerState>();

    private static SignedInPlayer Player => ClientContext.Current.Service<SignedInPlayer>();

    public static string baseUrl { get => State.baseUrl; set => State.baseUrl = value; }

    public static string gameServerUrl { get => State.gameServerUrl; set => State.gameServerUrl = value; }

    public static string imageBaseUrl { get => State.imageBaseUrl; set => State.imageBaseUrl = value; }

    public static string? MyName { get => Player.MyName; set => Player.MyName = value; }

    public static string ReferCode { get => Player.ReferCode; set => Player.ReferCode = value; }

    public static string joiningStyle { get => State.joiningStyle; set => State.joiningStyle = value; }

    public static float depositAmount { get => Player.depositAmount; set => Player.depositAmount = value; }

    public static float winningAmount { get => Player.winningAmount; set => Player.winningAmount = value; }

    public static decimal practiceChips { get => Player.practiceChips; set => Player.practiceChips = value; }

    public static string accountNumber { get => Player.accountNumber; set => Player.accountNumber = value; }

    public static string accountIfsc { get => Player.accountIfsc; set => Player.accountIfsc = value; }

    public static string accountStatus { get => Player.accountStatus; set => Player.accountStatus = value; }

    /// <summary>Forgets the signed-in player's name, balances and account: the next player starts from nothing.</summary>
    public static void ForgetPlayer() => ClientContext.Current.ResetService<SignedInPlayer>();

    /// <summary>Sets the three base URLs of the running client; the host does this once before the first screen.</summary>
    public static void Configure(string apiUrl, string gameStateUrl, string mediaUrl)
    {
        baseUrl = WithSlash(apiUrl);
        gameServerUrl = WithSlash(gameStateUrl);
        imageBaseUrl = WithSlash(mediaUrl);
    }

    private static string WithSlash(string url) => url.EndsWith('/') ? url : url + "/";

    public enum GameStyle
    {
        online = 0,
        offline = 1,
        personal = 2,
    }

    public enum GameType
    {
        cash = 0,
        practice = 1,
        team_play = 2,
    }

    public enum GameMode
    {
        points = 0,
        pool = 1,
        deals = 2,
    }

    public enum SubGameMode
    {
        none = 0,
        pool201 = 1,
        pool101 = 2,
        pool61 = 3,
        bestOf2 = 4,
        bestOf3 = 5,
    }
}
