/*
 * Splits an argument list in one pass into command words and configuration settings, keeping the
 * order within each.
 */
namespace Tessaravond.Server.Admin;

/// <summary>An operator command line: positional words, and "--name value" settings passed to configuration.</summary>
public sealed class AdminArguments
{
    private AdminArguments(List<string> words, List<string> settings)
    {
        Words = words;
        Settings = settings;
    }

    public IReadOnlyList<string> Words { get; }

    public IReadOnlyList<string> Settings { get; }

    public string Command => Words.Count > 0 ? Words[0] : "";

    public string Word(int index) => index < Words.Count ? Words[index] : "";

    public static AdminArguments Parse(IReadOnlyList<string> args)
    {
        var words = new List<string>();
        var settings = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            // "approve 7 --data-dir d" gives the words approve and 7, and the settings --data-dir
            // and d. "--name=value" stays one item.
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) words.Add(args[i]);
            else if (args[i].Contains('=')) settings.Add(args[i]);
            else
            {
                settings.Add(args[i]);
                // A name without "=" takes the next argument whatever it looks like; as the last
                // argument it gets "true".
                settings.Add(i + 1 < args.Count ? args[++i] : "true");
            }
        }
        return new AdminArguments(words, settings);
    }
}
