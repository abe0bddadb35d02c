namespace Rummy.Auth;

/// <summary>
/// Where the embedded local server keeps the codes it would have sent over WhatsApp. Set only in
/// embedded mode, so the sign-in screen can show a newcomer the code for the typed number.
/// </summary>
public sealed class LocalOtpOutbox
{
    public Func<string, Task<string?>>? Lookup { get; set; }

    /// <summary>The newest code for a number in the outbox's "mobile code" lines; null when it has none.</summary>
    public static string? LatestCode(string outboxText, string mobile)
    {
        var wanted = mobile.Trim();
        string? code = null;
        foreach (var line in outboxText.Split('\n'))
        {
            var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 2 && parts[0] == wanted) code = parts[1];
        }
        return code;
    }
}
