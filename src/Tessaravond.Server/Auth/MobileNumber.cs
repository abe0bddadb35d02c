namespace Tessaravond.Server.Auth;

/// <summary>A mobile number as the player typed it, trimmed; digits with an optional leading plus.</summary>
public static class MobileNumber
{
    public static string? Normalise(string? typed)
    {
        var text = typed?.Trim() ?? "";
        var digits = text.StartsWith('+') ? text[1..] : text;
        if (digits.Length is < 6 or > 15 || !digits.All(char.IsAsciiDigit)) return null;
        return text;
    }
}
