/*
 * Parses the command line once in the constructor into a case-insensitive dictionary, which the
 * typed getters then read. A missing or unparsable number yields the caller's fallback.
 */
using System.Globalization;

namespace Tessaravond.Bench;

/// <summary>The "--name value" options after the benchmark's name.</summary>
public sealed class BenchArgs
{
    private readonly Dictionary<string, string> values = new(StringComparer.OrdinalIgnoreCase);

    public BenchArgs(IEnumerable<string> args)
    {
        // Holds a name still waiting for its value. In "--serve --clients 64", the second name
        // closes the first as "true", then 64 goes to clients. A value with no name before it is
        // dropped, and a repeated name keeps its last value.
        string? pending = null;
        foreach (var arg in args)
        {
            if (arg.StartsWith("--", StringComparison.Ordinal))
            {
                if (pending != null) values[pending] = "true";
                pending = arg[2..];
            }
            else if (pending != null)
            {
                values[pending] = arg;
                pending = null;
            }
        }
        if (pending != null) values[pending] = "true";
    }

    public int Int(string name, int fallback) =>
        values.TryGetValue(name, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public double Double(string name, double fallback) =>
        values.TryGetValue(name, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) ? d : fallback;

    public string? String(string name) => values.TryGetValue(name, out var v) ? v : null;

    /// <summary>
    /// Tests presence only, so "--serve false" also counts as set.
    /// </summary>
    public bool Flag(string name) => values.ContainsKey(name);
}
