/*
 * Bundles in-memory fakes behind IDevice. Engine code reaches each service through the interface
 * properties, while tests use the Fake-prefixed ones to set up or inspect the same objects. Each
 * device owns its own fakes, so clients given separate devices do not share recordings.
 */
namespace Tessaravond.Engine;

/// <summary>A device for tests: every service recorded in memory, nothing drawn or heard.</summary>
public sealed class FakeDevice : IDevice
{
    public FakeTextureFactory FakeTextures { get; } = new();

    public FakeAudio FakeAudio { get; } = new();

    public FakeClipboard FakeClipboard { get; } = new();

    public FakeNetwork FakeNetwork { get; } = new();

    public FakeImagePicker FakeImagePicker { get; } = new();

    public FakeShareSheet FakeShare { get; } = new();

    public FakeToast FakeToast { get; } = new();

    public ITextureFactory Textures => FakeTextures;

    public IFontMetrics Fonts { get; } = new FakeFontMetrics();

    public IAudio Audio => FakeAudio;

    public IClipboard Clipboard => FakeClipboard;

    public INetworkReachability Network => FakeNetwork;

    public IImagePicker ImagePicker => FakeImagePicker;

    public IShareSheet Share => FakeShare;

    public IToast Toast => FakeToast;

    /// <summary>
    /// Only stored; nothing here paces frames by it.
    /// </summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool KeepScreenOn { get; set; }

    /// <summary>
    /// Counts Vibrate calls, so a test can check how often it was asked for.
    /// </summary>
    public int Vibrations { get; private set; }

    /// <summary>
    /// Addresses are recorded in call order, without being checked or opened.
    /// </summary>
    public List<string> OpenedUrls { get; } = new();

    public void Vibrate() => Vibrations++;

    public void OpenUrl(string url) => OpenedUrls.Add(url);
}
