/*
 * Turns the command line into one immutable record of settings. Parse starts from the defaults and
 * walks the arguments, replacing the record with a changed copy for each option. The helpers
 * report a bad value through the shared error variable and return a filler result, which Parse
 * discards by returning null as soon as an error is set.
 */
using System.Globalization;

namespace Tessaravond.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record DesktopOptions
{
    /// <summary>
    /// Null when no server was named, in which case the desktop app treats the server as local.
    /// </summary>
    public Uri? Server { get; init; }

    /// <summary>The other nodes of the server's cluster, after <see cref="Server"/>: the room connection moves to them when one fails.</summary>
    public IReadOnlyList<Uri> OtherServers { get; init; } = [];

    /// <summary>
    /// The first server named comes first, and the list is empty when none was.
    /// </summary>
    public IReadOnlyList<Uri> Servers => Server == null ? [] : [Server, .. OtherServers];

    public required string DataDir { get; init; }

    public string? ScreenshotPath { get; init; }

    /// <summary>
    /// Null means no time limit was asked for, which differs from 0.
    /// </summary>
    public double? ExitAfterSeconds { get; init; }

    /// <summary>The local seat plays itself, from sign-in to the table.</summary>
    public bool Autoplay { get; init; }

    /// <summary>How many times faster than real time the client's clock runs.</summary>
    public double Speed { get; init; } = 1;

    public const string Usage =
        "usage: Tessaravond.Desktop [--server URL[,URL...]] [--data-dir DIR] [--screenshot FILE.png] [--exit-after SECONDS] [--autoplay] [--speed N]";

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, string defaultDataDir, out string? error)
    {
        var options = new DesktopOptions { DataDir = defaultDataDir };
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name == "--autoplay")
            {
                options = options with { Autoplay = true };
                continue;
            }
            // Every option but --autoplay takes a value, and this check comes before the name is
            // looked up: an unknown option in last place is reported as needing a value, and as
            // unknown only when something follows it.
            if (i + 1 >= args.Count)
            {
                error = $"{name} needs a value";
                return null;
            }
            // Steps past the value, whatever it looks like, so --data-dir --autoplay names a
            // folder called --autoplay. A repeated option overrides the earlier one.
            var value = args[++i];
            options = name switch
            {
                "--server" => ParseServers(options, value, ref error),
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

    private static DesktopOptions ParseServers(DesktopOptions options, string value, ref string? error)
    {
        var servers = new List<Uri>();
        // Empty pieces are kept, so a trailing comma or an empty value is an error. Split yields
        // at least one piece, so servers[0] exists once the loop has finished.
        foreach (var part in value.Split(',', StringSplitOptions.TrimEntries))
        {
            if (Uri.TryCreate(part, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
            {
                servers.Add(uri);
                continue;
            }
            error = $"--server wants http or https URLs, not \"{part}\"";
            return options;
        }
        return options with { Server = servers[0], OtherServers = servers[1..] };
    }

    private static double? ParseSeconds(string value, ref string? error)
    {
        // Takes a decimal point whatever the system's language: 1.5 passes, while 1,5 and -1 are
        // refused. NaN fails the comparison and is refused too.
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0)
            return seconds;
        error = $"--exit-after wants a number of seconds, not \"{value}\"";
        return null;
    }

    private static double ParseSpeed(string value, ref string? error)
    {
        // Zero is refused here, unlike in ParseSeconds, because it would stop the client's clock.
        if (double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var speed) && speed > 0)
            return speed;
        error = $"--speed wants a positive number, not \"{value}\"";
        return 1;
    }

    private static DesktopOptions Unknown(string name, DesktopOptions options, ref string? error)
    {
        error = $"unknown option {name}";
        return options;
    }
}
