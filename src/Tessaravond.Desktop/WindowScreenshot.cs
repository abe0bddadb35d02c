using Raylib_cs;

namespace Tessaravond.Desktop;

/// <summary>Writes what the window shows to a PNG at the path given (raylib's own screenshot drops the folder).</summary>
public static class WindowScreenshot
{
    public static bool Save(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
