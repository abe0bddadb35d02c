using Microsoft.AspNetCore.Mvc;
using Microsoft.AspNetCore.Mvc.RazorPages;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Operators.Pages;

/// <summary>A console page: the signed-in operator is the actor of every decision, and each decision's answer is shown once after its redirect.</summary>
public abstract class OperatorPage : PageModel
{
    protected string Actor => User.Identity?.Name ?? "";

    protected IActionResult Answered(MoneyAnswer answer, object? routeValues = null)
    {
        TempData["Flash"] = answer.Message;
        TempData["FlashBad"] = !answer.Status;
        return RedirectToPage(routeValues);
    }

    public static string Rupees(long units) => "₹" + MoneyUnits.FromUnits(units).ToString("#,##0.00##", System.Globalization.CultureInfo.InvariantCulture);

    public static string When(DateTimeOffset at) => at.ToString("yyyy-MM-dd HH:mm", System.Globalization.CultureInfo.InvariantCulture) + " UTC";

    public static string Media(string? relative) => string.IsNullOrEmpty(relative) ? "" : "/operator/media/" + relative;
}
