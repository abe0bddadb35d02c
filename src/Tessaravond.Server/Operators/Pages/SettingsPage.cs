using Microsoft.AspNetCore.Mvc;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Operators.Pages;

/// <summary>A page of app settings; it saves only the keys it shows, so a role edits only its own.</summary>
public abstract class SettingsPage(OperatorQueries queries, OperatorDesk desk, params string[] keys) : OperatorPage
{
    public SettingsForm Form { get; private set; } = new([], new Dictionary<string, string>());

    protected OperatorDesk Desk => desk;

    public async Task OnGetAsync() => Form = new SettingsForm(keys, await queries.TextsAsync());

    public async Task<IActionResult> OnPostAsync(string? key, string? value) =>
        key == null || !keys.Contains(key)
            ? Answered(MoneyAnswer.Refused("No such setting here."))
            : Answered(await desk.SetTextAsync(Actor, key, value?.Trim() ?? ""));
}
