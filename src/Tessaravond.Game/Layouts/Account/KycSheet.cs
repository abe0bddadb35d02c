/*
 * Builds the identity form as a sheet, puts an UploadKycManager on it and hands that component the
 * pictures it works with. Build calls Slot once per picture and stores the returned holder and
 * image in the manager's matching fields, while the slot's choose button calls the manager back
 * with that picture's key. The manager has to be created before the slots, because their callbacks
 * capture it. An optional follow-up action adds a Later button and is also attached to the sheet's
 * close button.
 */
using System.Numerics;
using Rummy.Kyc;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts.Account;

/// <summary>The identity upload: a preview frame and a choose button for the PAN card and each side of the document.</summary>
public static class KycSheet
{
    /// <summary>
    /// Three slots of 148 with gaps of 8 start at x 20, 176 and 332, so the last one ends at 480.
    /// </summary>
    private const float SlotWidth = 148f;

    /// <param name="later">Where "Later" leads when the form is shown after signup; without it the form only closes.</param>
    public static Node Build(Node root, Action? later = null)
    {
        var sheet = AccountUi.Sheet(root, "Kyc", "Verify your identity", out var content);
        var kyc = sheet.AddComponent<UploadKycManager>();
        var card = AccountUi.Card(content, "Form", 10, 420);
        AccountUi.Line(card, "Hint", "Upload your PAN card and both sides of an identity document. Payouts need a verified identity.", Anchors.TopLeft,
            new Vector2(20, 14), new Vector2(AccountUi.FieldWidth, 48), KitText.Body - 2, KitColors.Text, wrap: true);
        (kyc.panImageHolder, kyc.panImage) = Slot(card, "Pan", "PAN card", 0, () => kyc.GetPictureFromGallery("pan"));
        (kyc.frontImageHolder, kyc.frontImage) = Slot(card, "Front", "Document front", 1, () => kyc.GetPictureFromGallery("front"));
        (kyc.backImageHolder, kyc.backImage) = Slot(card, "Back", "Document back", 2, () => kyc.GetPictureFromGallery("back"));
        Ui.Button(card, "Upload", "Upload", Anchors.TopCenter, new Vector2(0, 340), new Vector2(300, Ui.ButtonHeight)).OnClick.AddListener(kyc.UploadManualKyc);
        if (later == null) return sheet;
        Ui.Button(content, "Later", "Later", Anchors.TopCenter, new Vector2(0, 446), new Vector2(200, 46), ButtonStyle.Secondary).OnClick.AddListener(later);
        // Closing from the bar has to lead on just as Later does, so the same action joins the
        // close button's listeners. If the bar has no such node or button, the null checks skip
        // this without an error.
        sheet.Find("Bar/Close")?.GetComponent<Button>()?.OnClick.AddListener(later);
        return sheet;
    }

    private static (Node Holder, Image Picture) Slot(Node card, string name, string caption, int column, Action choose)
    {
        var slot = Ui.Box(card, name, Anchors.TopLeft, new Vector2(20 + column * (SlotWidth + 8), 74), new Vector2(SlotWidth, 250));
        AccountUi.Line(slot, "Caption", caption, Anchors.TopLeft, Vector2.Zero, new Vector2(SlotWidth, 24), KitText.Caption + 1, KitColors.TextMuted,
            alignment: Alignment.Center);
        var empty = Ui.Panel(slot, "Empty", Anchors.TopLeft, new Vector2(0, 28), new Vector2(SlotWidth, 160), new Color(0, 0, 0, 0.3f), radius: 10).Node;
        AccountUi.Line(empty, "Text", "No picture", Anchors.Center, Vector2.Zero, new Vector2(SlotWidth, 30), KitText.Caption, KitColors.TextMuted,
            alignment: Alignment.Center);
        // Holder has the same place and size as Empty, so once active it stands where "No picture"
        // was.
        var holder = Ui.Panel(slot, "Holder", Anchors.TopLeft, new Vector2(0, 28), new Vector2(SlotWidth, 160), KitColors.Ivory, radius: 10).Node;
        var picture = Ui.Picture(holder, "Picture", BrandTextures.Current.Felt, Anchors.Center, Vector2.Zero, new Vector2(SlotWidth - 8, 152));
        // Starts hidden so that the felt texture, which is just a starting value, is not taken for
        // a chosen picture.
        holder.SetActive(false);
        Ui.Button(slot, "Choose", "Choose…", Anchors.TopLeft, new Vector2(0, 198), new Vector2(SlotWidth, 44), ButtonStyle.Secondary).OnClick.AddListener(choose);
        return (holder, picture);
    }
}
