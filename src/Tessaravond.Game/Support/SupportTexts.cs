using System.Globalization;
using Tessaravond.Engine;

namespace Rummy.Support;

/// <summary>The support pages' toasts, how a ticket's time is written and the colours of its status.</summary>
public static class SupportTexts
{
    public const string EnterSubject = "Please enter subject";
    public const string EnterDescription = "Please enter description";
    public const string SelectScreenshot = "Please select screenshot of payment";
    public const string Submitted = "Support Request Submitted";
    public const string OperatorId = "1";

    public static readonly Color Open = new(0.5f, 0.5f, 0.5f);
    public static readonly Color Closed = new(0, 1, 0);
    public static readonly Color Other = new(1, 0, 0);

    /// <summary>"created_at" written as 18 Dec 2026 02:05 PM; a time that cannot be read is shown as it came.</summary>
    public static string Date(string createdAt) =>
        DateTime.TryParse(createdAt, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time)
            ? time.ToString("dd MMM yyyy hh:mm tt", CultureInfo.InvariantCulture)
            : createdAt;

    public static Color StatusColour(string status) => status switch
    {
        "open" => Open,
        "closed" => Closed,
        _ => Other,
    };

    public static string Author(string userId) => userId == OperatorId ? "Admin" : "You";
}
