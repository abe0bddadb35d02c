using System.Numerics;
using Raylib_cs;

namespace Tessaravond.Desktop;

/// <summary>
/// The regular and bold interface fonts, rasterised once at a large size and drawn scaled with trilinear filtering.
/// Without a system font both fall back to raylib's built-in font (ASCII only, but never a crash).
/// </summary>
public sealed class RaylibFonts : IDisposable
{
    public const int AtlasSize = 64;

    private readonly bool ownsFonts;

    public Font Regular { get; }

    public Font Bold { get; }

    public bool HasSystemFont => ownsFonts;

    private RaylibFonts(Font regular, Font bold, bool ownsFonts)
    {
        Regular = regular;
        Bold = bold;
        this.ownsFonts = ownsFonts;
    }

    public static RaylibFonts Load(FontFiles files)
    {
        if (files.Regular == null) return BuiltIn();
        var regular = LoadFile(files.Regular);
        if (regular.GlyphCount == 0) return BuiltIn();
        var bold = files.Bold != null && files.Bold != files.Regular ? LoadFile(files.Bold) : regular;
        return new RaylibFonts(regular, bold.GlyphCount > 0 ? bold : regular, ownsFonts: true);
    }

    private static RaylibFonts BuiltIn()
    {
        var font = Raylib.GetFontDefault();
        return new RaylibFonts(font, font, ownsFonts: false);
    }

    private static Font LoadFile(string path)
    {
        var font = Raylib.LoadFontEx(path, AtlasSize, FontCodepoints.All, FontCodepoints.All.Length);
        var texture = font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public Font For(bool bold) => bold ? Bold : Regular;

    /// <summary>Raylib's own font is spaced by a tenth of the size; a real font needs no extra spacing.</summary>
    public float Spacing(float size) => ownsFonts ? 0f : size / 10f;

    public Vector2 Measure(string text, float size, bool bold) => Raylib.MeasureTextEx(For(bold), text, size, Spacing(size));

    public void Dispose()
    {
        if (!ownsFonts) return;
        if (Bold.Texture.Id != Regular.Texture.Id) Raylib.UnloadFont(Bold);
        Raylib.UnloadFont(Regular);
    }
}
