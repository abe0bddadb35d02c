namespace Rummy.Network;

/// <summary>Endpoint addresses of the two servers.</summary>
public static class TableUrls
{
    public static string GameServer(string path) => GameManager.gameServerUrl + path;

    public static string Account(string path) => GameManager.baseUrl + path;
}
