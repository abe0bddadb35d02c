/*
 * Collects audit results as text, where a single violation makes Clean false and Checked only adds
 * a count line.
 */
namespace Tessaravond.Server.Money;

public sealed class AuditReport
{
    public List<string> Lines { get; } = [];

    public List<string> Violations { get; } = [];

    public bool Clean => Violations.Count == 0;

    public void Checked(string what, int count) => Lines.Add($"checked {count} {what}");

    public void Violation(string text) => Violations.Add(text);
}
