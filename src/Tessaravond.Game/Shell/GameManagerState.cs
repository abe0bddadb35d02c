namespace Rummy;

/// <summary>One client's configuration behind <see cref="GameManager"/>; the URLs default to a server on this machine.</summary>
public sealed class GameManagerState
{
    public const string LocalServer = "http://127.0.0.1:5080/";

    public string baseUrl = LocalServer + "api/";
    public string gameServerUrl = LocalServer + "game-state/";
    public string imageBaseUrl = LocalServer + "media/";
    public string joiningStyle = nameof(GameManager.GameStyle.online);
}
