using System.Diagnostics.CodeAnalysis;
using System.Text.Json;

namespace Rummy.Winnings;

/// <summary>The results of one deal; one entry when it travels in a result event, all of them under "LastDeal".</summary>
public class WinningsData
{
    private static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public List<Details> details = new();

    public string ToJson() => JsonSerializer.Serialize(this, JsonOptions);

    public static bool TryParse(string? json, [NotNullWhen(true)] out WinningsData? data)
    {
        data = null;
        if (string.IsNullOrWhiteSpace(json)) return false;
        try
        {
            data = JsonSerializer.Deserialize<WinningsData>(json, JsonOptions);
        }
        catch (JsonException)
        {
            return false;
        }
        if (data?.details == null || data.details.Any(d => d == null)) return false;
        foreach (var entry in data.details) entry.FillMissingGroups();
        return true;
    }
}
