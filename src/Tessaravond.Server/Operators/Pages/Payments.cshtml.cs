/*
 * Lets cashiers edit the payment settings named by the keys passed to the base page, and adds a
 * separate upload for the QR code picture.
 */
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.Mvc;
using Tessaravond.Server.Api;
using Tessaravond.Server.Hosting;
using Tessaravond.Server.Money;

namespace Tessaravond.Server.Operators.Pages;

[Authorize(Policy = OperatorRoles.Cashier)]
public sealed class PaymentsModel(OperatorQueries queries, OperatorDesk desk, ServerSettings settings)
    : SettingsPage(queries, desk, "upi_name", "upi_id", "account_details", AppTexts.AdminCommission)
{
    public async Task<IActionResult> OnPostQrCodeAsync(IFormFile? picture)
    {
        if (picture == null || picture.Length == 0) return Answered(MoneyAnswer.Refused("Choose a picture."));
        // Checked before the copy, because the whole picture is then held in memory and handed to
        // the desk as one array.
        if (picture.Length > settings.MaxUploadBytes) return Answered(MoneyAnswer.Refused("The picture is too large."));
        using var bytes = new MemoryStream();
        await picture.CopyToAsync(bytes);
        return Answered(await Desk.SetQrCodeAsync(Actor, bytes.ToArray()));
    }
}
