namespace Rummy;

/// <summary>One client's values behind <see cref="GameManager"/>; the URLs default to a server on this machine.</summary>
public sealed class GameManagerState
{
    public const string LocalServer = "http://127.0.0.1:5080/";

    public string baseUrl = LocalServer + "api/";
    public string gameServerUrl = LocalServer + "game-state/";
    public string imageBaseUrl = LocalServer + "media/";
    public string? MyName;
    public string ReferCode = "XXXXXX";
    public string joiningStyle = nameof(GameManager.GameStyle.online);
    public float depositAmount;
    public float winningAmount;
    public string accountNumber = "";
    public string accountIfsc = "";
    public string accountStatus = "";
}
