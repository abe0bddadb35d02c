namespace Tessaravond.Engine;

/// <summary>The media and device services a backend gives a client.</summary>
public interface IDevice
{
    ITextureFactory Textures { get; }

    IFontMetrics Fonts { get; }

    IAudio Audio { get; }

    IClipboard Clipboard { get; }

    INetworkReachability Network { get; }

    IImagePicker ImagePicker { get; }

    IShareSheet Share { get; }

    IToast Toast { get; }

    /// <summary>Frames per second the backend aims for; 0 or less for as fast as it can.</summary>
    int TargetFrameRate { get; set; }

    bool KeepScreenOn { get; set; }

    void Vibrate();

    void OpenUrl(string url);
}
