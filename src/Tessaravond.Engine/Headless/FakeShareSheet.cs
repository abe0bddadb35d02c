/*
 * Records what was shared and offers the targets in a case-insensitive set.
 */
namespace Tessaravond.Engine;

public sealed class FakeShareSheet : IShareSheet
{
    public HashSet<string> Targets { get; } = new(StringComparer.OrdinalIgnoreCase) { "whatsapp" };

    public List<(string Text, string? Target)> Shared { get; } = new();

    public bool CanShareTo(string target) => Targets.Contains(target);

    /// <summary>
    /// Records the text even for unlisted targets.
    /// </summary>
    public void ShareText(string text, string? target = null) => Shared.Add((text, target));
}
