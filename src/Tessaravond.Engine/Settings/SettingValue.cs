using System.Text.Json.Serialization;

namespace Tessaravond.Engine;

/// <summary>One stored setting: its kind and its value as the JSON file keeps it.</summary>
internal sealed record SettingValue
{
    [JsonPropertyName("type")]
    public SettingKind Kind { get; init; }

    [JsonPropertyName("string")]
    public string? Text { get; init; }

    [JsonPropertyName("int")]
    public int Integer { get; init; }

    [JsonPropertyName("float")]
    public float Real { get; init; }
}
