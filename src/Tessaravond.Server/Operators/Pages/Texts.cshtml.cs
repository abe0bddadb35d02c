/*
 * Lets support edit the texts whose keys are listed here; the base page refuses any other key.
 */
using Microsoft.AspNetCore.Authorization;

namespace Tessaravond.Server.Operators.Pages;

[Authorize(Policy = OperatorRoles.Support)]
public sealed class TextsModel(OperatorQueries queries, OperatorDesk desk)
    : SettingsPage(queries, desk, "about", "contact_us", "terms_conditions", "privacy_policy", "refund_policy");
