/*
 * Checks what happens to images when a picture address is loaded and the server answers with a
 * picture, with other content or with an error status. Answer puts a canned HTTP handler under the
 * client's BackendClient, so the loader's request runs through the usual code without a network.
 * The test then advances the host until the reply has been handled and inspects the image's sprite
 * and colour.
 */
using System.Net;
using Rummy;
using Rummy.Web;
using Tessaravond.Engine;

namespace Tessaravond.Desktop.Tests.Shell;

public class ImageLoaderTests
{
    private const string Url = "http://pictures.test/media/p.png";

    /// <summary>
    /// The 48 and 32 in the second row are the sprite size the first test expects, so change them
    /// together.
    /// </summary>
    private static readonly byte[] Png =
    [
        0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R',
        0, 0, 0, 48, 0, 0, 0, 32, 8, 6, 0, 0, 0,
    ];

    [Fact]
    public void APictureIsShownOnEveryImageAtFullSizeAndWhite()
    {
        using var host = new HeadlessHost();
        var client = host.StartClientPastLogo();
        Answer(client, HttpStatusCode.OK, Png);
        var images = client.In(() => Enumerable.Range(0, 2).Select(i => NewImage(client, $"Photo{i}")).ToList());

        client.Invoke(() => ImageLoaderNew.LoadImage(Url, images));
        // Loading finishes on a later step, so the host is run until both images have a sprite.
        Assert.True(host.RunUntil(() => images.All(i => i.Sprite != null), 2));

        Assert.All(images, image =>
        {
            Assert.Equal((48f, 32f), (image.Sprite!.Width, image.Sprite.Height));
            Assert.Equal(Color.White, image.Color);
        });
    }

    /// <summary>
    /// A null expected line means the exact wording is left open and any warning will do, as in the
    /// NotFound row.
    /// </summary>
    [Theory]
    [InlineData(HttpStatusCode.OK, "<html>not found</html>", "Warning: Invalid URL: " + Url)]
    [InlineData(HttpStatusCode.NotFound, "gone", null)]
    public void AnAnswerThatIsNoPictureLeavesTheImageAsItWas(HttpStatusCode status, string body, string? expectedLine)
    {
        using var host = new HeadlessHost();
        var client = host.StartClientPastLogo();
        Answer(client, status, System.Text.Encoding.UTF8.GetBytes(body));
        var image = client.In(() => NewImage(client, "Photo"));
        var lines = new List<string>();

        using (GameDebugCapture.Into(lines))
        {
            client.Invoke(() => ImageLoaderNew.LoadImage(Url, image));
            // No change is expected that could be waited for, so the reply gets a fixed half
            // second.
            host.Advance(0.5);
        }

        Assert.Null(image.Sprite);
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f), image.Color);
        if (expectedLine != null) Assert.Contains(expectedLine, lines);
        else Assert.Contains(lines, line => line.StartsWith("Warning: ", StringComparison.Ordinal));
    }

    private static Image NewImage(ClientContext client, string name)
    {
        var image = client.Scene.Root.CreateChild(name).AddComponent<Image>();
        // Starting from a colour other than white lets one test see the reset to white and the
        // other see that nothing was touched.
        image.Color = new Color(0.2f, 0.3f, 0.4f);
        return image;
    }

    /// <summary>
    /// Call it after the client has started and before the load, since it replaces the session's
    /// client.
    /// </summary>
    private static void Answer(ClientContext client, HttpStatusCode status, byte[] body) =>
        client.Service<BackendSession>().Client = new BackendClient(new HttpClient(new CannedAnswer(status, body)));

    private sealed class CannedAnswer(HttpStatusCode status, byte[] body) : HttpMessageHandler
    {
        /// <summary>
        /// A new response is built for each request, so reading or disposing one cannot spoil the
        /// next.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            Task.FromResult(new HttpResponseMessage(status) { Content = new ByteArrayContent(body) });
    }
}
