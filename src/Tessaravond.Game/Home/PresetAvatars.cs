using System.Globalization;
using Rummy.Art.Avatars;

namespace Rummy.Home;

/// <summary>The avatars a player can pick in the profile editor, named "Avatar 1" and on, painted in code.</summary>
public static class PresetAvatars
{
    public const int Count = 8;
    public const int PictureSize = 256;
    private const string NamePrefix = "Avatar ";

    public static IEnumerable<string> Names => Enumerable.Range(1, Count).Select(i => NamePrefix + i.ToString(CultureInfo.InvariantCulture));

    public static byte[] Pixels(string name, int size = PictureSize) => AvatarPainter.Paint(VariantOf(name), size);

    /// <summary>The avatar as PNG bytes, uploaded under the picked picture's fixed file name all the same.</summary>
    public static byte[] EncodedPicture(string name) => PngEncoder.Encode(PictureSize, PictureSize, Pixels(name));

    private static int VariantOf(string name) =>
        name.StartsWith(NamePrefix, StringComparison.Ordinal) && int.TryParse(name[NamePrefix.Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n - 1
            : 0;
}
