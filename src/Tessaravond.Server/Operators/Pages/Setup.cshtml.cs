/*
 * Walks an operator through the set-up link: a get shows the authenticator secret, and a post
 * submits the password and code. Success redirects to sign-in, while a refusal shows this page
 * again.
 */
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Tessaravond.Server.Operators.Pages;

public sealed class SetupModel(OperatorSignIn signIn) : PageModel
{
    public OperatorSetup? Setup { get; private set; }

    public string Token { get; private set; } = "";

    public string? Message { get; private set; }

    public async Task OnGetAsync(string? token)
    {
        Token = token ?? "";
        Setup = await signIn.OpenSetupAsync(Token);
    }

    public async Task<IActionResult> OnPostAsync(string? token, string? password, string? confirmation, string? code)
    {
        Token = token ?? "";
        Message = await signIn.CompleteSetupAsync(Token, password ?? "", confirmation ?? "", code ?? "");
        // CompleteSetupAsync returns null for success and the refusal text otherwise.
        if (Message == null)
        {
            TempData["Flash"] = "Your account is ready. Sign in with your password and a fresh code.";
            return RedirectToPage("/SignIn");
        }
        // The secret must be loaded again to redraw the page; Setup is null if the link itself is
        // no longer valid.
        Setup = await signIn.OpenSetupAsync(Token);
        return Page();
    }
}
