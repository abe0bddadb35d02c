using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>The desktop's media and device services for one client in the window.</summary>
public sealed class DesktopDevice : IDevice
{
    public DesktopDevice(RaylibFonts fonts, RaylibAudio audio, bool serverIsLocal)
    {
        Fonts = new RaylibFontMetrics(fonts);
        Audio = audio;
        Network = new OsNetworkReachability(serverIsLocal);
        // Toasts and Clipboard are set by their initialisers before this body runs. Toast must be
        // assigned before Share and Pictures, which receive it here.
        Toast = new DesktopToast(Toasts);
        Share = new DesktopShareSheet(Clipboard, Toast, SystemUrlOpener.Open);
        Pictures = new DesktopImagePicker(Toast, NativeFileDialog.PickPictureAsync);
    }

    public ToastQueue Toasts { get; } = new();

    public WindowShake Shake { get; } = new();

    public DesktopImagePicker Pictures { get; }

    public ITextureFactory Textures { get; } = new RaylibTextureFactory();

    public IFontMetrics Fonts { get; }

    public IAudio Audio { get; }

    public IClipboard Clipboard { get; } = new DesktopClipboard();

    public INetworkReachability Network { get; }

    public IImagePicker ImagePicker => Pictures;

    public IShareSheet Share { get; }

    public IToast Toast { get; }

    /// <summary>The frames a second the window's loop is paced to (0: as fast as it can draw).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>A desktop window does not let the screen sleep while it is drawn; kept for the game's sake.</summary>
    public bool KeepScreenOn { get; set; }

    public void Vibrate() => Shake.Start();

    public void OpenUrl(string url) => SystemUrlOpener.Open(url);
}
