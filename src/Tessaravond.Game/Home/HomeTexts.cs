using System.Globalization;

namespace Rummy.Home;

/// <summary>The home screen's share texts and the small rewrites of server values for display.</summary>
public static class HomeTexts
{
    public const string CopyHint = "\n<size=20> (Click to copy)";
    public const string RoomCodeCaption = "<size=24>Room Code</size>";
    public const string NotAdded = "Not added";

    public static string ReferShare(string referCode) =>
        "Hey! Play with me on Tessaravond Rummy, Here is my refer code: " + referCode + ", Come and join me.";

    public static string RoomShare(string roomCodeText) =>
        "Hey! Play with me on Tessaravond Rummy, Here is my room code: " + BareRoomCode(roomCodeText) + ", Come and join me.";

    public static string BareRoomCode(string roomCodeText) =>
        roomCodeText.Replace(RoomCodeCaption, "").Replace("\r", "").Replace("\n", "");

    /// <summary>What a copy puts on the clipboard: the text without its copy hint, and a room code without its caption.</summary>
    public static string ForClipboard(string text)
    {
        var plain = text.Replace(CopyHint, "");
        return plain.StartsWith(RoomCodeCaption, StringComparison.Ordinal) ? BareRoomCode(plain) : plain;
    }

    /// <summary>Paragraph markup reduced to lines; empty means the account details are hidden.</summary>
    public static string AccountDetails(string html) => html.Replace("<p>", "").Replace("</p>", "\n");

    public static string OrNotAdded(string value) => string.IsNullOrWhiteSpace(value) ? NotAdded : value;

    /// <summary>The identity check's state in words: "pending" means nothing uploaded yet.</summary>
    public static string KycState(string status) => status switch
    {
        "pending" => "Not uploaded",
        "submitted" => UnderReview,
        _ => Worded(status),
    };

    /// <summary>The bank account's state in the identity check's words: "pending" means added and awaiting review.</summary>
    public static string BankState(string status) => status == "pending" ? UnderReview : Worded(status);

    private const string UnderReview = "Under review";

    private static string Worded(string status) => string.IsNullOrWhiteSpace(status) ? NotAdded : char.ToUpperInvariant(status[0]) + status[1..];

    public static string Money(double amount) => amount.ToString("0.00", CultureInfo.InvariantCulture);
}
