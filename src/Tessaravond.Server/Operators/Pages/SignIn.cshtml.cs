/*
 * Checks the posted name, password and code through OperatorSignIn, then signs the operator in and
 * redirects to the console page asked for. A refusal shows the form again with the name and return
 * address kept.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Tessaravond.Server.Operators.Pages;

public sealed class SignInModel(OperatorSignIn signIn) : PageModel
{
    public string? Message { get; private set; }

    public string Name { get; private set; } = "";

    public string ReturnUrl { get; private set; } = "/operator";

    public void OnGet(string? returnUrl) => ReturnUrl = LocalReturn(returnUrl);

    public async Task<IActionResult> OnPostAsync(string? name, string? password, string? code, string? returnUrl)
    {
        Name = name ?? "";
        // Filtered again here because the address comes back with the post and need not be the one
        // OnGet checked.
        ReturnUrl = LocalReturn(returnUrl);
        var outcome = await signIn.SignInAsync(Name, password ?? "", code ?? "");
        if (!outcome.Ok)
        {
            Message = outcome.Message;
            return Page();
        }
        await OperatorConsole.SignInAsync(HttpContext, outcome);
        return LocalRedirect(ReturnUrl);
    }

    /// <summary>Only a console page may follow a sign-in, never another site.</summary>
    private string LocalReturn(string? url) =>
        url != null && url.StartsWith("/operator", StringComparison.Ordinal) && Url.IsLocalUrl(url) ? url : "/operator";
}
