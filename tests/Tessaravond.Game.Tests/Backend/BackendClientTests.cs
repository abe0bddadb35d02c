/*
 * Checks how BackendClient writes requests and how it sorts answers into outcomes. Requests go
 * over real HTTP to the EchoServer that the class fixture shares between the tests, and its JSON
 * answer describes what arrived. The failure cases use the server's fixed routes, or a port
 * without a listener, to tell protocol, connection and data errors apart.
 */
using Rummy.Web;

namespace Tessaravond.Game.Tests.Backend;

public sealed class BackendClientTests : IClassFixture<EchoServer>
{
    private readonly EchoServer server;
    /// <summary>
    /// xUnit builds a new instance of this class for each test, so the client is new each time
    /// while the server is shared.
    /// </summary>
    private readonly BackendClient client = new(new HttpClient());

    public BackendClientTests(EchoServer server)
    {
        this.server = server;
    }

    [Fact]
    public async Task TextFormIsUrlEncodedInFieldOrderWithTextValues()
    {
        var form = new RequestForm().Add("mobile", "98765 43210").Add("device_details", "n/a").Add("count", 3)
            .Add("agreed", true).Add("refused", false).Add("amount", 100.0).Add("fee", 12.5);

        var result = await client.PostAsync(server.BaseUrl + "echo", form, "tok");

        Assert.Equal(BackendOutcome.Success, result.Outcome);
        Assert.StartsWith("application/x-www-form-urlencoded", result.Json.Text("contentType"));
        // The exact string pins field order and value format: a space becomes +, a slash %2F,
        // booleans are capitalised, and 100.0 loses its decimals.
        Assert.Equal("mobile=98765+43210&device_details=n%2Fa&count=3&agreed=True&refused=False&amount=100&fee=12.5", result.Json.Text("body"));
    }

    [Fact]
    public async Task FormWithAFileIsMultipartWithAFixedNameAndJpgType()
    {
        // 0x89 and 0xFF are not valid UTF-8 here, so a detour through text would change the bytes.
        var bytes = new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x00, 0xFF };
        var form = new RequestForm().Add("name", "Asha").AddFile("profile_image", "profile.jpg", bytes);

        var result = await client.PostAsync(server.BaseUrl + "echo", form, "tok");

        var sent = result.Json.Child("form");
        Assert.StartsWith("multipart/form-data", result.Json.Text("contentType"));
        Assert.Equal("Asha", sent.Child("fields").Text("name"));
        var file = Assert.Single(sent.Items("files"));
        Assert.Equal(("profile_image", "profile.jpg", "image/jpg", "89504E4700FF"),
            (file.Text("name"), file.Text("fileName"), file.Text("contentType"), file.Text("bytes")));
    }

    [Theory]
    [InlineData("abc", true, "Bearer abc")]
    [InlineData("", true, "Bearer")]
    [InlineData(null, false, "")]
    public async Task BearerHeaderIsSentUnlessTheRequestGoesWithoutOne(string? token, bool expectHeader, string expectValue)
    {
        var result = await client.GetAsync(server.BaseUrl + "echo", token);

        Assert.Equal(expectHeader, result.Json.Flag("hasAuthorization"));
        // The wire trims the trailing space of "Bearer " when the stored token is empty.
        Assert.Equal(expectValue, result.Json.Text("authorization"));
    }

    [Fact]
    public async Task HttpErrorStatusIsAProtocolErrorEvenWithARefusalBody()
    {
        // The body is a well-formed refusal, yet the status code decides the outcome.
        var result = await client.GetAsync(server.BaseUrl + "refuse/500", "");

        Assert.Equal(BackendOutcome.ProtocolError, result.Outcome);
        Assert.True(result.IsFailure);
        Assert.False(result.Status);
        Assert.Contains("500", result.Error);
    }

    [Fact]
    public async Task NoListenerIsAConnectionError()
    {
        // Nothing is expected to listen on port 1 of the local machine, so no HTTP answer ever
        // arrives.
        var result = await client.PostAsync("http://127.0.0.1:1/login", new RequestForm().Add("mobile", "1"), null);

        Assert.Equal(BackendOutcome.ConnectionError, result.Outcome);
        Assert.True(result.IsFailure);
        Assert.NotEmpty(result.Error);
    }

    [Fact]
    public async Task NonJsonAnswerIsADataErrorThatCountsAsARefusalWithAnEmptyMessage()
    {
        var result = await client.GetAsync(server.BaseUrl + "text", "");

        Assert.Equal(BackendOutcome.DataProcessingError, result.Outcome);
        // An unreadable answer with a success status is not a failure but a refusal, so callers
        // must look at Status as well as IsFailure.
        Assert.False(result.IsFailure);
        Assert.False(result.Status);
        Assert.Equal("", result.Message);
    }

    [Fact]
    public async Task LoggedTextDropsTheTokenAtEveryDepth()
    {
        var result = await client.GetAsync(server.BaseUrl + "answer", null);

        Assert.True(result.Status);
        var logged = result.TextWithout("token");
        Assert.DoesNotContain("t-secret", logged);
        // The answer holds a token at the top and another inside player. Looking for the key
        // itself covers both, and the id shows that the rest of player is kept.
        Assert.DoesNotContain("token", logged);
        Assert.Contains("\"id\":7", logged);
    }
}
