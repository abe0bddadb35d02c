using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>
/// Picks a picture through the desktop's file dialog; where there is none, the next picture dropped on the
/// window is taken instead. Files larger than a phone photo would be are refused.
/// </summary>
public sealed class DesktopImagePicker(IToast toast, Func<Task<(bool Shown, string? Path)>> fileDialog) : IImagePicker
{
    public const long MaxBytes = 15 * 1024 * 1024;
    public const string DropHint = "Drop a picture on the window";
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];

    private TaskCompletionSource<string?>? waitingForDrop;

    public string? LastPickedName { get; private set; }

    public async Task<byte[]?> PickImageAsync()
    {
        var dialog = await fileDialog();
        var path = dialog.Shown ? dialog.Path : await WaitForDropAsync();
        LastPickedName = path == null ? null : Path.GetFileName(path);
        return path == null ? null : await ReadPictureAsync(path);
    }

    /// <summary>Called by the window loop with the files dropped this frame; the first picture answers a waiting pick.</summary>
    public bool OfferDroppedFiles(IReadOnlyList<string> paths)
    {
        var picture = paths.FirstOrDefault(IsPicture);
        if (picture == null || waitingForDrop == null) return false;
        var waiting = waitingForDrop;
        waitingForDrop = null;
        waiting.TrySetResult(picture);
        return true;
    }

    private Task<string?> WaitForDropAsync()
    {
        toast.Show(DropHint);
        waitingForDrop?.TrySetResult(null);
        waitingForDrop = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        return waitingForDrop.Task;
    }

    private static bool IsPicture(string path) => PictureExtensions.Contains(Path.GetExtension(path).ToLowerInvariant());

    private async Task<byte[]?> ReadPictureAsync(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxBytes)
            {
                toast.Show("That picture is too large");
                return null;
            }
            return await File.ReadAllBytesAsync(path);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }
}
