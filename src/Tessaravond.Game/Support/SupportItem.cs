/*
 * Fills a ticket row's labels through Rows and keeps the raw values, so a later press can pass
 * subject, description and id on to supportDetails.
 */
using Rummy.Wallet;
using Tessaravond.Engine;

namespace Rummy.Support;

/// <summary>One row of the ticket list: subject, date and status; a press opens the ticket with its chat.</summary>
public sealed class SupportItem : Component
{
    public SupportDetails? supportDetails;
    public string subject = "";
    public string description = "";
    public string status = "";
    public string image = "";
    public string createdAt = "";
    public string ticketId = "";

    public void SetDetails(string sb, string ds, string st, string im, string ca, string id)
    {
        (subject, description, status, image, createdAt, ticketId) = (sb, ds, st, im, ca, id);
        Rows.SetText(Node, sb, 0);
        Rows.SetText(Node, SupportTexts.Date(ca), 1);
        Rows.SetText(Node, st.ToUpperInvariant(), 2, 0);
        // GetChild needs the count check that Rows makes for itself. StatusColour compares
        // lower-case words, so it gets st as it came, not the upper-cased text.
        if (Node.ChildCount > 2 && Node.GetChild(2).GetComponent<Image>() is { } pill) pill.Color = SupportTexts.StatusColour(st);
    }

    public void OnClick() => supportDetails?.SetDetails(subject, description, ticketId);
}
