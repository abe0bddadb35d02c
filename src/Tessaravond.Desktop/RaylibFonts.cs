using System.Numerics;
using Raylib_cs;

namespace Tessaravond.Desktop;

/// <summary>
/// The regular and bold interface fonts, rasterised once and drawn scaled with trilinear filtering: every character
/// at 64 pixels, and display text (big titles on big windows) from a 128-pixel atlas of fewer characters.
/// Without a system font both fall back to raylib's built-in font (ASCII only, but never a crash).
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    public const int AtlasSize = 64;
    public const int LargeAtlasSize = 128;
    private const float LargeFromPixels = 80f;

    private readonly bool ownsFonts;
    private readonly Font? largeRegular;
    private readonly Font? largeBold;

    public Font Regular { get; }

    public Font Bold { get; }

    public bool HasSystemFont => ownsFonts;

    private RaylibFonts(Font regular, Font bold, bool ownsFonts, Font? largeRegular = null, Font? largeBold = null)
    {
        Regular = regular;
        Bold = bold;
        this.ownsFonts = ownsFonts;
        this.largeRegular = largeRegular;
        this.largeBold = largeBold;
    }

    public static RaylibFonts Load(FontFiles files)
    {
        if (files.Regular == null) return BuiltIn();
        var regular = LoadFile(files.Regular, AtlasSize, FontCodepoints.All);
        if (regular.GlyphCount == 0) return BuiltIn();
        var boldPath = files.Bold ?? files.Regular;
        var bold = boldPath != files.Regular ? LoadFile(boldPath, AtlasSize, FontCodepoints.All) : regular;
        if (bold.GlyphCount == 0) (bold, boldPath) = (regular, files.Regular);
        var largeRegular = LoadFile(files.Regular, LargeAtlasSize, FontCodepoints.Display);
        var largeBold = boldPath != files.Regular ? LoadFile(boldPath, LargeAtlasSize, FontCodepoints.Display) : largeRegular;
        return new RaylibFonts(regular, bold, ownsFonts: true, largeRegular, largeBold);
    }

    private static RaylibFonts BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        return new RaylibFonts(font, font, ownsFonts: false);
    }

    private static Font LoadFile(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>The font to draw <paramref name="text"/> with at <paramref name="pixelSize"/> window pixels: the large atlas when it is big and has every character.</summary>
    public Font For(bool bold, float pixelSize, string text)
    {
        var large = bold ? largeBold : largeRegular;
        return large is { } font && pixelSize >= LargeFromPixels && FontCodepoints.AllDisplay(text) ? font : For(bold);
    }

    /// <summary>Raylib's own font is spaced by a tenth of the size; a real font needs no extra spacing.</summary>
    public float Spacing(float size) => ownsFonts ? 0f : size / 10f;

    public Vector2 Measure(string text, float size, bool bold) => Raylib.MeasureTextEx(For(bold), text, size, Spacing(size));

    public void Dispose()
    {
        if (!ownsFonts) return;
        var unloaded = new HashSet<uint>();
        foreach (var font in new[] { Regular, Bold, largeRegular, largeBold })
            if (font is { } f && unloaded.Add(f.Texture.Id)) Raylib.UnloadFont(f);
    }
}
