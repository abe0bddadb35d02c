/*
 * Assembles the home screen under one root node. Build creates the controllers first, then passes
 * them to the header, the five pages, the account sheets and the rejoin panel, which register
 * their labels and click handlers with them. The header and the profile page add to the same
 * HomeManager lists, so they show the same player data. The footer receives the list of pages and
 * switches between them, which ties the order of that list to the order of the tabs.
 */
using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Account;
using Rummy.Layouts.Kit;
using Rummy.Lobby;
using Rummy.Network;
using Rummy.UI;
using Rummy.Wallet;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>
/// The home screen: the player's header with the balance, five pages (play, private tables, leaderboard,
/// profile, app texts) chosen from the footer, and the rejoin offer over them.
/// </summary>
public static class HomeScreenLayout
{
    public const float HeaderHeight = 112f;
    public const float FooterHeight = 84f;
    /// <summary>
    /// What remains between header and footer on a 540 by 960 screen: 960 - 112 - 84 = 764 high.
    /// Pages size their scroll areas from this, so changing a bar's height resizes them too.
    /// </summary>
    public static readonly Vector2 PageSize = new(540, 960 - HeaderHeight - FooterHeight);

    /// <summary>
    /// The order must match the pages list in Build, since a tab and its page are related by
    /// position alone. The caption also names the tab's node.
    /// </summary>
    private static readonly (string Glyph, string Caption)[] Tabs =
    {
        ("♠", "Play"), ("♦", "Private"), ("★", "Leaders"), ("●", "Profile"), ("…", "Info"),
    };

    public static void Build(Node root)
    {
        Ui.Backdrop(root);
        // Controllers sit on a child of the screen so the next screen load takes them away with it.
        var controllers = root.CreateChild("Controllers");
        var home = controllers.AddComponent<HomeManager>();
        var lobby = controllers.AddComponent<RummyNetworkManager>();
        var rooms = controllers.AddComponent<CustomRoomManager>();
        // Has to come before the wallet lookup further down, which finds the node created here by
        // its path.
        BuildHeader(root, home);
        var limits = controllers.AddComponent<PlayLimitsManager>();
        var pages = new List<Node>
        {
            HomePlayPage.Build(Page(root, "PlayPage")),
            HomePrivatePage.Build(Page(root, "PrivatePage"), home, rooms),
            HomeLeadersPage.Build(Page(root, "LeadersPage"), home),
            HomeProfilePage.Build(Page(root, "ProfilePage"), home),
            HomeInfoPage.Build(Page(root, "InfoPage"), home),
        };
        // Leaves the play page, at index 0, as the one shown at the start. The others are built in
        // full but inactive, so their labels are already registered.
        for (var i = 1; i < pages.Count; i++) pages[i].SetActive(false);
        BuildFooter(root, pages);
        var sheets = AccountPages.Build(root, home, limits);
        // Index 3 is the profile page; reordering the list would put the account card on another
        // page.
        HomeAccountCard.Build(pages[3], home, sheets);
        // Turns the header's balance panel into a button that opens the wallet sheet. It is wired
        // here because the sheets do not exist yet when the header is built. Renaming "Header" or
        // "Wallet" breaks the lookup.
        root.Find("Header/Wallet")!.AddComponent<Button>().OnClick.AddListener(() => AccountSheets.Open(sheets.Wallet));
        // The lobby controller is given the panel so that it can show the offer.
        lobby.rejoinPanel = BuildRejoinPanel(root, lobby);
    }

    /// <summary>
    /// Every page gets the same rectangle directly below the header, so they overlap and must be
    /// shown one at a time.
    /// </summary>
    private static Node Page(Node root, string name) => Ui.Box(root, name, Anchors.TopLeft, new Vector2(0, HeaderHeight), PageSize);

    private static void BuildHeader(Node root, HomeManager home)
    {
        var bar = Ui.Panel(root, "Header", Anchors.TopLeft, Vector2.Zero, new Vector2(540, HeaderHeight), KitColors.Panel, radius: 0).Node;
        // A circle of 68 around a picture of 62, which leaves a gold ring of 3.
        var frame = Ui.Panel(bar, "AvatarFrame", Anchors.TopLeft, new Vector2(18, 22), new Vector2(68, 68), KitColors.Gold, radius: 34).Node;
        home.profilePicImages.Add(HomeAvatar.Picture(frame, "Avatar", new Vector2(62, 62)));
        home.playerNameTexts.Add(Ui.Text(bar, "Name", "", Anchors.TopLeft, new Vector2(100, 26), new Vector2(220, 30), KitText.Heading, KitColors.Ivory,
            bold: true, alignment: Alignment.Left));
        home.playerMobileTexts.Add(Ui.Text(bar, "Mobile", "", Anchors.TopLeft, new Vector2(100, 58), new Vector2(220, 24), KitText.Caption,
            KitColors.TextMuted, alignment: Alignment.Left));
        var wallet = Ui.Panel(bar, "Wallet", Anchors.TopRight, new Vector2(-18, 24), new Vector2(170, 64), new Color(0, 0, 0, 0.35f), radius: 14).Node;
        Ui.Text(wallet, "Caption", "Balance", Anchors.TopLeft, new Vector2(14, 6), new Vector2(150, 20), KitText.Caption, KitColors.TextMuted,
            alignment: Alignment.Left);
        Ui.Text(wallet, "Rupee", "₹", Anchors.TopLeft, new Vector2(14, 28), new Vector2(20, 30), KitText.Heading, KitColors.Gold, bold: true,
            alignment: Alignment.Left);
        home.walletTotalTexts.Add(Ui.Text(wallet, "Total", "0.00", Anchors.TopLeft, new Vector2(34, 28), new Vector2(130, 30), KitText.Heading,
            KitColors.Gold, bold: true, alignment: Alignment.Left));
    }

    private static void BuildFooter(Node root, List<Node> pages)
    {
        var bar = Ui.Panel(root, "Footer", Anchors.BottomLeft, Vector2.Zero, new Vector2(540, FooterHeight), KitColors.Panel, radius: 0).Node;
        // Five tabs share the 540 evenly at 108 each, so the third starts at 216. Adding a tab
        // narrows them all.
        var width = 540f / Tabs.Length;
        for (var i = 0; i < Tabs.Length; i++)
        {
            var tab = Ui.Box(bar, Tabs[i].Caption + "Tab", Anchors.TopLeft, new Vector2(i * width, 0), new Vector2(width, FooterHeight));
            // Invisible, but makes the whole tab area respond to taps, not just the glyph and
            // caption.
            tab.AddComponent<Image>().Color = Color.Clear;
            // Glyph and caption are one label, so a single colour change marks both as selected or
            // unselected.
            var caption = Ui.Text(tab, "Text", $"<size=28>{Tabs[i].Glyph}</size>\n{Tabs[i].Caption}", Anchors.Center, Vector2.Zero,
                new Vector2(width, FooterHeight), KitText.Caption, KitColors.TextMuted, bold: true);
            var button = tab.AddComponent<FooterButton>();
            button.targetText = caption;
            button.selectedColor = KitColors.Gold;
            button.unselectedColor = KitColors.TextMuted;
        }
        // Hands over the pages after the tab buttons have been created, in the same left to right
        // order.
        bar.AddComponent<FooterManager>().screens = pages;
    }

    /// <summary>
    /// Returns the overlay, not the box inside it, because showing or hiding the offer has to
    /// include the layer around the box.
    /// </summary>
    private static Node BuildRejoinPanel(Node root, RummyNetworkManager lobby)
    {
        var panel = HomeWidgets.Overlay(root, "RejoinPanel", new Vector2(460, 260), out var overlay).Node;
        Ui.Text(panel, "Title", "Your table is still on", Anchors.TopCenter, new Vector2(0, 28), new Vector2(420, 36), KitText.Title - 4, KitColors.Gold,
            bold: true);
        Ui.Text(panel, "Body", "The game you left is in play. Take your seat again?", Anchors.TopCenter, new Vector2(0, 76), new Vector2(400, 56),
            KitText.Body, KitColors.Text);
        Ui.Button(panel, "Rejoin", "Rejoin", Anchors.TopCenter, new Vector2(0, 148), new Vector2(300, Ui.ButtonHeight)).OnClick.AddListener(() =>
        {
            // Closes the offer before the join starts, so it cannot be pressed twice while the
            // player is being seated.
            overlay.SetActive(false);
            lobby.JoinLastRoom();
        });
        // Just hides the offer; the lobby is not told, and the seat is not given up here.
        Ui.Button(panel, "NotNow", "Not now", Anchors.TopCenter, new Vector2(0, 212), new Vector2(160, 34), ButtonStyle.Secondary)
            .OnClick.AddListener(() => overlay.SetActive(false));
        return overlay;
    }
}
