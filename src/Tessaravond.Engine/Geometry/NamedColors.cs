/*
 * Maps names to colours for Color.TryParse, ignoring case and accepting both spellings of grey.
 */
namespace Tessaravond.Engine;

/// <summary>The colour names accepted by rich text and <see cref="Color.TryParse"/>.</summary>
internal static class NamedColors
{
    private static readonly Dictionary<string, Color> byName = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["grey"] = Color.Gray,
        ["gray"] = Color.Gray,
        ["orange"] = new(1f, 0.5f, 0f),
        ["purple"] = new(0.63f, 0.13f, 0.94f),
        ["clear"] = Color.Clear,
    };

    /// <summary>
    /// On a miss the colour is the struct default, with all components 0 including alpha, so check
    /// the result before using it.
    /// </summary>
    public static bool TryGet(string name, out Color color) => byName.TryGetValue(name, out color);
}
