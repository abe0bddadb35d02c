/*
 * Fills the Info page with one scrolling column: the switches and guide from HomeHowToPlay, then
 * five headed blocks for the app texts. The blocks start empty, and their labels are added to
 * HomeManager's lists, through which the texts can be set later. The order of the calls is the
 * order down the page.
 */
using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>The Info page: the switches and how to play, then the app texts (about, contact, terms, privacy, refund policy).</summary>
public static class HomeInfoPage
{
    private const float Width = 500f;

    public static Node Build(Node page, HomeManager home)
    {
        var view = Ui.Box(page, "Texts", Anchors.TopCenter, new Vector2(0, 10), new Vector2(540, HomeScreenLayout.PageSize.Y - 10));
        // Draws nothing, but gives the view a surface that pointer input can hit between the
        // texts.
        view.AddComponent<Image>().Color = Color.Clear;
        var content = Ui.Box(view, "Content", Anchors.TopCenter, Vector2.Zero, new Vector2(Width, 0));
        var column = content.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 14;
        column.Padding = new Padding(0, 0, 6, 24);
        column.ChildControlWidth = true;
        // Every text takes the page's width and wraps in it, instead of running on at its unwrapped length.
        column.ChildForceExpandWidth = true;
        column.ChildControlHeight = true;
        // The content starts with height 0 and grows to the sum its column prefers, which gives
        // the scroll view its scrolling length.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        view.AddComponent<ScrollView>().Content = content;
        HomeHowToPlay.Build(content, (name, heading) => Section(content, name, heading));
        home.aboutTexts.Add(Section(content, "About", "About us"));
        home.contactTexts.Add(Section(content, "Contact", "Contact us"));
        home.tmcTexts.Add(Section(content, "Terms", "Terms and conditions"));
        home.privacyPolicyTexts.Add(Section(content, "Privacy", "Privacy policy"));
        home.refundPolicyTexts.Add(Section(content, "Refund", "Refund policy"));
        return page;
    }

    /// <summary>
    /// Adds two siblings to the column, heading first, and returns the body label so the caller can
    /// fill or register it. The heading has a fixed height of 30, while the body's height follows
    /// its wrapped text.
    /// </summary>
    private static Label Section(Node content, string name, string heading)
    {
        Ui.Text(content, name + "Heading", heading, Anchors.TopLeft, Vector2.Zero, new Vector2(Width, 30), KitText.Heading, KitColors.Gold, bold: true,
            alignment: Alignment.Left).Node.AddComponent<LayoutElement>().PreferredHeight = 30;
        var body = Ui.Text(content, name, "", Anchors.TopLeft, Vector2.Zero, new Vector2(Width, 20), KitText.Body - 1, KitColors.Text,
            alignment: Alignment.TopLeft);
        body.Wrap = true;
        return body;
    }
}
