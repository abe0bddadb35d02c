using System.Globalization;

namespace Rummy.Cards;

/// <summary>Reading card ids and rank texts; anything unreadable counts as 0, which no card carries.</summary>
public static class CardIds
{
    public static int Parse(string? text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;

    public static string Format(int id) => id.ToString(CultureInfo.InvariantCulture);
}
