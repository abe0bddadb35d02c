/*
 * Ends the operator's session on a post only; a get just redirects to the index, so following a
 * link signs nobody out.
 */
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;

namespace Tessaravond.Server.Operators.Pages;

public sealed class SignOutModel : PageModel
{
    public IActionResult OnGet() => RedirectToPage("/Index");

    public async Task<IActionResult> OnPostAsync()
    {
        await HttpContext.SignOutAsync(OperatorConsole.Scheme);
        return RedirectToPage("/SignIn");
    }
}
