namespace Tessaravond.Desktop;

/// <summary>The three base URLs the game talks to, each ending in "/".</summary>
public sealed record ServerUrls(string Api, string GameState, string Media)
{
    public static ServerUrls FromBase(Uri server)
    {
        var root = server.AbsoluteUri.EndsWith('/') ? server.AbsoluteUri : server.AbsoluteUri + "/";
        return new ServerUrls(root + "api/", root + "game-state/", root + "media/");
    }

    /// <summary>A shared server named on the command line wins; otherwise the embedded server is started and used.</summary>
    public static ServerUrls Resolve(DesktopOptions options, Func<DesktopOptions, Uri> startEmbeddedServer) =>
        FromBase(options.Server ?? startEmbeddedServer(options));
}
