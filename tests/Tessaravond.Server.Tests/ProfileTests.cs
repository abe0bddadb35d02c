/*
 * Checks player profiles over HTTP on a server started afresh for each test: settings texts,
 * profile pictures, KYC and bank uploads, and media downloads. Uploads go through PostMultipart,
 * which labels each file as a JPEG whatever its bytes, so the server has to judge the content
 * itself. Tests then read the player record or fetch the stored picture to see what was really
 * kept.
 */
using System.Net.Http.Headers;
using System.Text.Json.Nodes;
using Tessaravond.Server.Tests.Support;

namespace Tessaravond.Server.Tests;

public sealed class ProfileTests : IAsyncLifetime
{
    private LiveServer server = null!;

    public async Task InitializeAsync() => server = await LiveServer.StartAsync();

    public async Task DisposeAsync() => await server.DisposeAsync();

    [Fact]
    public async Task SettingsCarryEveryTextTheHomeScreenReads()
    {
        var player = await server.SignUpAsync();
        var answer = await player.Get("api/settings");
        Assert.True(answer["status"]!.GetValue<bool>());
        foreach (var key in new[] { "about", "contact_us", "terms_conditions", "privacy_policy", "refund_policy", "upi_name", "upi_id", "qrcode", "account_details", "admin_commission" })
            Assert.NotNull(answer["data"]![key]);
    }

    [Fact]
    public async Task ProfileUpdateStoresTextsAndAServedPicture()
    {
        var player = await server.SignUpAsync();
        var answer = await PostMultipart(player, "api/update-profile", [("name", "Asha"), ("email", "asha@example.test"), ("address", "Pune")], ("profile_image", "profile.jpg", TestImages.Png));
        Assert.True(answer["status"]!.GetValue<bool>(), answer.ToJsonString());
        var record = (await player.Get("api/player-details"))["player"]!;
        Assert.Equal("Asha", record["name"]!.GetValue<string>());
        var picture = record["profile_image"]!.GetValue<string>();
        using var served = await server.Http.GetAsync("media/" + picture);
        // The upload was named profile.jpg and labelled image/jpg, but its bytes are PNG. The
        // served type must follow the bytes. Single also fails the test if the header appears more
        // than once.
        Assert.Equal(("image/png", "nosniff"), (served.Content.Headers.ContentType!.MediaType, served.Headers.GetValues("X-Content-Type-Options").Single()));
        // Compares decoded pixels rather than file bytes, since the stored picture need not be
        // byte for byte what was sent.
        using var sent = SixLabors.ImageSharp.Image.Load<SixLabors.ImageSharp.PixelFormats.Rgba32>(TestImages.Png);
        using var kept = SixLabors.ImageSharp.Image.Load<SixLabors.ImageSharp.PixelFormats.Rgba32>(await served.Content.ReadAsByteArrayAsync());
        Assert.Equal(sent[0, 0], kept[0, 0]);
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpg")]
    public async Task APictureThatIsAlsoAPageIsStoredAsItsPixelsAlone(string kind)
    {
        var player = await server.SignUpAsync();
        var polyglot = kind == "png" ? PolyglotImages.Png() : PolyglotImages.Jpeg();
        // Confirms that the input really carries the script; without this the later absence check
        // could pass on a harmless image. Latin1 maps each byte to one character, so binary data
        // can be searched as text.
        Assert.Contains(PolyglotImages.Script, System.Text.Encoding.Latin1.GetString(polyglot));

        Assert.True((await PostMultipart(player, "api/update-profile", [("name", "Asha"), ("email", ""), ("address", "")], ("profile_image", "p." + kind, polyglot)))["status"]!.GetValue<bool>());
        var picture = (await player.Get("api/player-details"))["player"]!["profile_image"]!.GetValue<string>();
        using var served = await server.Http.GetAsync("media/" + picture);
        var bytes = await served.Content.ReadAsByteArrayAsync();

        Assert.EndsWith("." + kind, picture);
        Assert.Equal("nosniff", served.Headers.GetValues("X-Content-Type-Options").Single());
        Assert.DoesNotContain("<script", System.Text.Encoding.Latin1.GetString(bytes), StringComparison.OrdinalIgnoreCase);
        using var kept = SixLabors.ImageSharp.Image.Load<SixLabors.ImageSharp.PixelFormats.Rgba32>(bytes);
        using var pixels = PolyglotImages.Pixels();
        // The picture must survive as well as lose its script: it is still 4 by 3 pixels. The last
        // pixel is compared only for PNG, because JPEG is lossy and may alter colours.
        Assert.Equal((4, 3), (kept.Width, kept.Height));
        if (kind == "png") Assert.Equal(pixels[3, 2], kept[3, 2]);
    }

    [Fact]
    public async Task AFewBytesAskingForTenBillionPixelsAreRefusedUndecoded()
    {
        var player = await server.SignUpAsync();
        var answer = await PostMultipart(player, "api/update-profile", [("name", "Bomb"), ("email", ""), ("address", "")], ("profile_image", "p.png", PolyglotImages.HugePngHeader()));
        Assert.False(answer["status"]!.GetValue<bool>());
        // The refusal must be an ordinary answer, with no failure recorded by the server on the
        // way.
        Assert.Empty(server.ServerErrors);
    }

    [Theory]
    [InlineData("media/../tessaravond.db")]
    [InlineData("media/profile/..%2F..%2Ftessaravond.db")]
    [InlineData("media/otp-outbox.txt")]
    [InlineData("media/profile/0123456789abcdef0123456789abcdef.txt")]
    public async Task ForgedMediaPathsAreNotFound(string path)
    {
        // The client resolves a plain ".." before sending, so the first path goes out without its
        // media prefix, while the encoded %2F separators of the second stay as written. The last
        // path has a plausible picture name but a text extension.
        using var response = await server.Http.GetAsync(path);
        Assert.Equal(System.Net.HttpStatusCode.NotFound, response.StatusCode);
    }

    [Fact]
    public async Task NonImageUploadsAreRefusedAndChangeNothing()
    {
        var player = await server.SignUpAsync();
        var answer = await PostMultipart(player, "api/update-profile", [("name", "Mallory"), ("email", ""), ("address", "")], ("profile_image", "profile.jpg", "<?php echo 1; ?>"u8.ToArray()));
        Assert.False(answer["status"]!.GetValue<bool>());
        // Two of the three files are real images and only the last is not. The whole submission
        // must fail, leaving kyc_status at "pending", so the valid files may not be accepted
        // alone.
        var kyc = await PostMultipart(player, "api/update-kyc", [("kyc_method", "offline")], ("pan", "pan.jpg", TestImages.Png), ("kyc_front", "kyc_front.jpg", TestImages.Png), ("kyc_back", "kyc_back.jpg", new byte[] { 1, 2, 3 }));
        Assert.False(kyc["status"]!.GetValue<bool>());
        var record = (await player.Get("api/player-details"))["player"]!;
        Assert.NotEqual("Mallory", record["name"]!.GetValue<string>());
        Assert.Equal("pending", record["kyc_status"]!.GetValue<string>());
    }

    [Fact]
    public async Task KycAndBankDetailsMoveOutOfPending()
    {
        var player = await server.SignUpAsync();
        var kyc = await PostMultipart(player, "api/update-kyc", [("kyc_method", "offline")], ("pan", "pan.jpg", TestImages.Png), ("kyc_front", "kyc_front.jpg", TestImages.Jpeg), ("kyc_back", "kyc_back.jpg", TestImages.Png));
        Assert.True(kyc["status"]!.GetValue<bool>(), kyc.ToJsonString());
        var bank = await PostMultipart(player, "api/update-bank-details", [("bank_name", "Bank"), ("branch_name", "Main"), ("account_no", "12345678"), ("ifsc", "ABCD0123456")], ("account_image", "passbook.jpg", TestImages.Jpeg));
        Assert.True(bank["status"]!.GetValue<bool>(), bank.ToJsonString());
        var record = (await player.Get("api/player-details"))["player"]!;
        // The two uploads drive separate fields: KYC documents set kyc_status to "submitted",
        // while account_status reads "pending" after the bank details are stored.
        Assert.Equal("submitted", record["kyc_status"]!.GetValue<string>());
        Assert.Equal("pending", record["account_status"]!.GetValue<string>());
        Assert.Equal("12345678", record["account_no"]!.GetValue<string>());
    }

    [Fact]
    public async Task OversizedBodiesAreRefusedWithoutAServerError()
    {
        // The limits are startup arguments, so this test needs its own server. The 200,000 bytes
        // exceed both the upload limit of 32,768 and the request limit of 65,536.
        await using var small = await LiveServer.StartAsync("--Server:MaxRequestBytes", "65536", "--Server:MaxUploadBytes", "32768");
        var player = await small.SignUpAsync();
        var big = new byte[200_000];
        // The data begins with a real PNG and continues with zeros, so its opening bytes give no
        // reason to refuse it other than size.
        TestImages.Png.CopyTo(big, 0);
        using var content = new MultipartFormDataContent { { new StringContent("Big"), "name" }, { new ByteArrayContent(big), "profile_image", "profile.jpg" } };
        using var request = new HttpRequestMessage(HttpMethod.Post, "api/update-profile") { Content = content };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        using var response = await small.Http.SendAsync(request);
        // Any 4xx status will do. The request is built by hand because the test needs the raw
        // status code, which PostMultipart does not return.
        Assert.True((int)response.StatusCode is >= 400 and < 500, response.StatusCode.ToString());
    }

    /// <summary>
    /// Builds the form with texts first, then files, and sends it with the player's token. The send
    /// is awaited here rather than returned as a task, because leaving the method disposes the
    /// request and its content.
    /// </summary>
    public static async Task<JsonNode> PostMultipart(TestPlayer player, string path, (string Key, string Value)[] texts, params (string Field, string FileName, byte[] Bytes)[] files)
    {
        using var content = new MultipartFormDataContent();
        foreach (var (key, value) in texts) content.Add(new StringContent(value), key);
        foreach (var (field, fileName, bytes) in files)
        {
            var part = new ByteArrayContent(bytes);
            part.Headers.ContentType = new MediaTypeHeaderValue("image/jpg");
            content.Add(part, field, fileName);
        }
        using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = content };
        request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", player.Token);
        return await player.Server.SendAsync(request);
    }
}
