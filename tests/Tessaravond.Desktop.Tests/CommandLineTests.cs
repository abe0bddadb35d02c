/*
 * Checks how the desktop's arguments become options and how options become the three URLs the
 * client uses. Parse returns options with a null error, or null options with a reason, and the
 * tests look at both halves. ServerUrls derives the API, game-state and media addresses from one
 * base, calling the embedded-server callback only when no server was given.
 */
using Tessaravond.Desktop;

namespace Tessaravond.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void EveryOptionIsRead()
    {
        var options = DesktopOptions.Parse(
            ["--server", "http://10.0.0.5:8080", "--data-dir", "/tmp/t-data", "--screenshot", "/tmp/shot.png", "--exit-after", "1.5"],
            "/default", out var error);

        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(new Uri("http://10.0.0.5:8080"), options.Server);
        Assert.Equal("/tmp/t-data", options.DataDir);
        Assert.Equal("/tmp/shot.png", options.ScreenshotPath);
        Assert.Equal(1.5, options.ExitAfterSeconds);
    }

    [Fact]
    public void SeveralServersAreTheNodesOfOneClusterInTheOrderGiven()
    {
        // The second entry has a space before it and the third has none; both must parse, and
        // Server is the first of the list.
        var options = DesktopOptions.Parse(["--server", "http://a:5081/, http://b:5082/,https://c/"], "/default", out var error);

        Assert.Null(error);
        Assert.Equal(new Uri("http://a:5081/"), options!.Server);
        Assert.Equal([new Uri("http://a:5081/"), new Uri("http://b:5082/"), new Uri("https://c/")], options.Servers);
    }

    [Fact]
    public void NoArgumentsMeansEmbeddedServerAndDefaultFolder()
    {
        var options = DesktopOptions.Parse([], "/default", out var error);

        Assert.Null(error);
        Assert.Null(options!.Server);
        Assert.Equal("/default", options.DataDir);
        Assert.Null(options.ScreenshotPath);
    }

    /// <summary>
    /// Each row holds one mistake: a wrong scheme, no URL, a bad or empty entry in a list, a delay
    /// that is no number or negative, an unknown option, and an option without its value. A single
    /// bad entry refuses the whole command line.
    /// </summary>
    [Theory]
    [InlineData("--server", "ftp://host/")]
    [InlineData("--server", "not a url")]
    [InlineData("--server", "http://a/,ftp://b/")]
    [InlineData("--server", "http://a/,")]
    [InlineData("--exit-after", "soon")]
    [InlineData("--exit-after", "-1")]
    [InlineData("--colour", "green")]
    [InlineData("--server")]
    public void MistakesAreRefusedWithAReason(params string[] args)
    {
        var options = DesktopOptions.Parse(args, "/default", out var error);

        Assert.Null(options);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// The base may come with or without its final slash. Without it, relative resolution would
    /// drop the last segment, so "/base" has to give "/base/api/" and not "/api/".
    /// </summary>
    [Theory]
    [InlineData("http://host:5000", "http://host:5000/")]
    [InlineData("http://host:5000/", "http://host:5000/")]
    [InlineData("https://rummy.example/base", "https://rummy.example/base/")]
    public void TheServerIsTheBaseOfAllThreeUrls(string server, string root)
    {
        var urls = ServerUrls.FromBase(new Uri(server));

        Assert.Equal(root + "api/", urls.Api);
        Assert.Equal(root + "game-state/", urls.GameState);
        Assert.Equal(root + "media/", urls.Media);
    }

    [Fact]
    public void TheEmbeddedServerStartsOnlyWithoutServerOption()
    {
        var started = 0;
        Uri Embedded(DesktopOptions _)
        {
            // Counting the calls shows both that a given server starts nothing and that a missing
            // one starts exactly one.
            started++;
            return new Uri("http://127.0.0.1:41234/");
        }

        var shared = ServerUrls.Resolve(new DesktopOptions { DataDir = "/d", Server = new Uri("http://shared:9000/") }, Embedded);
        Assert.Equal(0, started);
        Assert.Equal("http://shared:9000/api/", shared.Api);

        var local = ServerUrls.Resolve(new DesktopOptions { DataDir = "/d" }, Embedded);
        Assert.Equal(1, started);
        Assert.Equal("http://127.0.0.1:41234/game-state/", local.GameState);
    }
}
