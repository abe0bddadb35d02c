using System.Globalization;

namespace Rummy.Lobby;

/// <summary>The amount list of a variant card: stepping through it and the line that shows the choice.</summary>
public static class ModeAmounts
{
    /// <summary>The chosen amount in rupees, or in play chips on a practice card.</summary>
    public static string Line(bool isPoints, double amount, bool changed, bool chips = false) =>
        (isPoints ? "Point Value =" : "Emtry Amt.") + (changed ? " <color=yellow>" : " <color=orange>") + (chips ? "" : "₹") +
        amount.ToString("0.00", CultureInfo.InvariantCulture) + (chips ? " chips" : "");

    /// <summary>A slider value as an index: nearest whole number, halves to the even neighbour.</summary>
    public static int IndexOf(double sliderValue) => (int)Math.Round(sliderValue, MidpointRounding.ToEven);

    /// <summary>The index one step away, or null when the step would leave the list; an amount not in the list counts as −1.</summary>
    public static int? Step(IReadOnlyList<float> values, float current, int direction)
    {
        var index = IndexOfAmount(values, current);
        var next = index + direction;
        if (direction < 0 && index <= 0) return null;
        if (direction > 0 && index >= values.Count - 1) return null;
        return next;
    }

    private static int IndexOfAmount(IReadOnlyList<float> values, float amount)
    {
        for (var i = 0; i < values.Count; i++)
            if (values[i].Equals(amount)) return i;
        return -1;
    }
}
