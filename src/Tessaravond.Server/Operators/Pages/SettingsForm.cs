namespace Tessaravond.Server.Operators.Pages;

/// <summary>The settings a page edits, one form each, with their current values.</summary>
public sealed record SettingsForm(IReadOnlyList<string> Keys, IReadOnlyDictionary<string, string> Values);
