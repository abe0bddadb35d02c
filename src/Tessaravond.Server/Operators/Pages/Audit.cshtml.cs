/*
 * Lists audit entries for the requested target, trimmed; with none given, the query still runs
 * with an empty string.
 */
using Tessaravond.Server.Data;

namespace Tessaravond.Server.Operators.Pages;

public sealed class AuditModel(OperatorQueries queries) : OperatorPage
{
    public string Target { get; private set; } = "";

    public List<AuditEntry> Entries { get; private set; } = [];

    public async Task OnGetAsync(string? target)
    {
        Target = target?.Trim() ?? "";
        Entries = await queries.AuditAsync(Target);
    }
}
