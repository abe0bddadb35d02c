/*
 * Turns the command line into an immutable options record, or the first mistake into a message.
 * Parse walks the words in pairs of name and value, and each option replaces the record with a
 * changed copy, so a repeated option keeps its last value. The value parsers report through error
 * and return a filler on bad input; Parse checks error after each option, so a filler never
 * reaches the caller.
 */
using System.Globalization;

namespace Tessaravond.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Null means no --server was given; DesktopApp then treats the server as local.
    /// </summary>
    public Uri? Server { get; init; }

    public required string DataDir { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Null leaves the limit to DesktopApp, which sets one only for a screenshot.
    /// </summary>
    public double? ExitAfterSeconds { get; init; }

    /// <summary>The local seat plays itself, from sign-in to the table.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How many times faster than real time the client's clock runs.</summary>
    public double Speed { get; init; } = 1;

    public const string Usage =
        "usage: Tessaravond.Desktop [--server URL] [--data-dir DIR] [--screenshot FILE.png] [--exit-after SECONDS] [--autoplay] [--speed N]";

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, string defaultDataDir, out string? error)
    {
        var options = new DesktopOptions { DataDir = defaultDataDir };
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // The one option without a value, so it is handled before the check that a value
            // follows.
            if (name == "--autoplay")
            {
                options = options with { Autoplay = true };
                continue;
            }
            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return null;
            }
            // Whatever follows the name is taken as its value, even another option: "--server
            // --autoplay" tries "--autoplay" as a URL and fails.
            var value = args[++i];
            options = name switch
            {
                "--server" => options with { Server = ParseServer(value, ref error) },
                "--data-dir" => options with { DataDir = Path.GetFullPath(value) },
                "--screenshot" => options with { ScreenshotPath = Path.GetFullPath(value) },
                "--exit-after" => options with { ExitAfterSeconds = ParseSeconds(value, ref error) },
                "--speed" => options with { Speed = ParseSpeed(value, ref error) },
                _ => Unknown(name, options, ref error),
            };
            if (error != null) return null;
        }
        return options;
    }

    private static Uri? ParseServer(string value, ref string? error)
    {
        // The scheme test matters because "localhost:5000" also parses as an absolute URI, with
        // "localhost" as its scheme, and is refused here.
        if (Uri.TryCreate(value, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            return uri;
        error = $"--server wants an http or https URL, not \"{value}\"";
        return null;
    }

    private static double? ParseSeconds(string value, ref string? error)
    {
        // The invariant culture reads "2.5" alike on each machine and refuses "2,5". Zero is
        // allowed; NaN fails the comparison and is refused.
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0)
            return seconds;
        error = $"--exit-after wants a number of seconds, not \"{value}\"";
        return null;
    }

    private static double ParseSpeed(string value, ref string? error)
    {
        // Zero is refused here, unlike in ParseSeconds, since it would stop the client's clock.
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && speed > 0)
            return speed;
        error = $"--speed wants a positive number, not \"{value}\"";
        return 1;
    }

    private static DesktopOptions Unknown(string name, DesktopOptions options, ref string? error)
    {
        // The record goes back unchanged only because the switch needs a value; the error makes
        // Parse return null.
        error = $"unknown option {name}";
        return options;
    }
}
