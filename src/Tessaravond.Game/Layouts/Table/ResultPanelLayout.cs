/*
 * Builds the result panel of a table and stores its nodes in the GameplayNetworkManager that
 * drives it. Build makes the fixed pieces once, but no player cards: the manager gets WinnerCard
 * as a factory and the container to put the cards in. Each card carries a RummyWinnerCard whose
 * fields point at the card's own pieces, with CardPicture as a further factory for the small
 * playing cards. The panel and the cards start inactive, so each has to be activated as well as
 * filled.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Network;
using Rummy.Winnings;
using Tessaravond.Engine;

namespace Rummy.Layouts.Table;

/// <summary>The result panel: header with the joker, one card per player, a loader until every result is in, and the countdown.</summary>
public static class ResultPanelLayout
{
    /// <summary>
    /// The container, the column headings and the cards take their width from here, but offsets
    /// inside a card, such as the 92 where its groups start, are fixed and do not follow a change.
    /// </summary>
    public static readonly Vector2 CardSize = new(516, 112);
    private static readonly Vector2 SmallCard = new(30, 42);
    /// <summary>
    /// Group strips made for each card, and so the length of view.containers and view.strips: valid
    /// indices are 0 to 5.
    /// </summary>
    private const int Slots = 6;

    public static void Build(Node parent, GameplayNetworkManager table)
    {
        var panel = Ui.Stretched(parent, "WinningsPanel");
        panel.AddComponent<Image>().Color = KitColors.Of(Rummy.Art.Brand.BrandPalette.FeltDeep).WithAlpha(0.97f);
        table.winnerHeaderText = TableControls.Caption(panel, "Header", "Score board", Anchors.TopCenter, new Vector2(-20, 18), new Vector2(420, 36), KitText.Heading, KitColors.GoldLight, bold: true);
        var joker = Ui.Box(panel, "JokerCard", Anchors.TopRight, new Vector2(-14, 10), new Vector2(40, 56)).AddComponent<Image>();
        joker.CornerRadius = 4;
        table.winningPanelJokerCard = joker;
        ColumnHeadings(panel);
        // Room for six cards with their gaps, 6 * (112 + 8) = 720 units high; the 8 has to match
        // rows.Spacing below.
        var container = Ui.Box(panel, "Results", Anchors.TopCenter, new Vector2(0, 90), new Vector2(CardSize.X, 6 * (CardSize.Y + 8)));
        var rows = container.AddComponent<VerticalLayoutGroup>();
        rows.Spacing = 8;
        rows.ChildAlignment = Alignment.Top;
        table.winningCardContainer = container;
        // The parent is chosen at call time; a card made under winningCardContainer is stacked by
        // that container's layout group.
        table.winningCard = parentNode => WinnerCard(parentNode);
        var loader = Ui.Box(panel, "Loader", Anchors.Center, Vector2.Zero, new Vector2(56));
        var spinner = loader.AddComponent<Image>();
        spinner.Sprite = Rummy.Art.Table.TableTextures.Current.Ring;
        spinner.Color = KitColors.Gold;
        spinner.FillMethod = FillMethod.Radial360;
        // The missing quarter of the ring makes the turning visible; Spin's 300 degrees a second
        // give one turn in 1.2 seconds.
        spinner.FillAmount = 0.75f;
        loader.AddComponent<Spin>();
        table.winningsPanelLoader = loader;
        table.matchSummaryText = TableControls.Caption(panel, "MatchSummary", "", Anchors.BottomCenter, new Vector2(0, -64), new Vector2(500, 30), KitText.Heading, KitColors.GoldLight, bold: true);
        table.winnerTimerText = TableControls.Caption(panel, "Countdown", "", Anchors.BottomCenter, new Vector2(0, -24), new Vector2(480, 30), KitText.Body, KitColors.Text, bold: true);
        panel.SetActive(false);
        table.winningsPanel = panel;
    }

    /// <summary>What each column of the result cards holds, over the first card.</summary>
    private static void ColumnHeadings(Node panel)
    {
        // Left edge of a card centred in a width of 540: (540 - 516) / 2 = 12. The headings hang
        // from the panel's corner, not from the cards, so they line up only at that width.
        var left = (540 - CardSize.X) / 2;
        // The offsets repeat those inside WinnerCard and must change with them. Groups start 92
        // into the card, like its strips; the result column starts at 516 - 98 = 418, where the
        // card's 90 unit labels with their margin of 8 begin.
        foreach (var (name, text, x, width, alignment) in new[]
                 {
                     ("PlayerHeading", "Player", left, 90f, Alignment.Center),
                     ("GroupsHeading", "Groups at the show", left + 92, CardSize.X - 196, Alignment.Left),
                     ("ResultHeading", "Result", left + CardSize.X - 98, 90f, Alignment.Center),
                 })
        {
            TableControls.Caption(panel, name, text, Anchors.TopLeft, new Vector2(x, 68), new Vector2(width, 18), KitText.Caption - 2, KitColors.TextMuted, alignment, bold: true);
        }
    }

    /// <summary>One player's result card, filled by the results step; hidden until every result is in.</summary>
    public static Node WinnerCard(Node parent)
    {
        // Panel is already the default colour, but passing it explicitly makes Ui.Panel set the
        // outline width to 0.
        var card = Ui.Panel(parent, "ResultCard", Anchors.TopLeft, Vector2.Zero, CardSize, KitColors.Panel, 12);
        var view = card.Node.AddComponent<RummyWinnerCard>();
        view.background = card;
        view.winnerColor = new Color(0.11f, 0.36f, 0.25f, 1f);
        view.profilePic = Portrait(card.Node);
        view.profileName = TableControls.Caption(card.Node, "Name", "", Anchors.TopLeft, new Vector2(4, 62), new Vector2(86, 20), KitText.Caption - 2, bold: true);
        // A long name must stay on one line: its slot ends at 62 + 20 = 82 and the points start at
        // 84.
        view.profileName.Wrap = false;
        view.profileName.Overflow = TextOverflow.Ellipsis;
        view.pointsText = TableControls.Caption(card.Node, "Points", "0", Anchors.TopLeft, new Vector2(8, 84), new Vector2(80, 20), KitText.Caption, KitColors.GoldLight, bold: true);
        view.winText = StatusText(card.Node);
        view.scoreText = TableControls.Caption(card.Node, "Score", "", Anchors.TopRight, new Vector2(-8, 64), new Vector2(90, 26), KitText.Body, KitColors.Ivory, bold: true);
        BuildCardRows(card.Node, view);
        // Occupies the same area as the group strips, so it starts hidden and is handed to the
        // view to be shown for a dropped player.
        var dropped = TableControls.Caption(card.Node, "DroppedView", "Dropped", Anchors.TopLeft, new Vector2(96, 40), new Vector2(300, 30), KitText.Heading, KitColors.TextMuted, bold: true);
        dropped.Node.SetActive(false);
        view.droppedCardsContainer = dropped.Node;
        view.cardObject = CardPicture;
        card.Node.SetActive(false);
        return card.Node;
    }

    /// <summary>
    /// Radius 26 is half the side of 52, which turns the square picture into a circle.
    /// </summary>
    private static Image Portrait(Node card)
    {
        var picture = Ui.Box(card, "Picture", Anchors.TopLeft, new Vector2(22, 6), new Vector2(52)).AddComponent<Image>();
        picture.CornerRadius = 26;
        return picture;
    }

    private static Label StatusText(Node card)
    {
        var status = TableControls.Caption(card, "Status", "", Anchors.TopRight, new Vector2(-8, 10), new Vector2(90, 28), KitText.Heading, KitColors.Gold, bold: true);
        // "DROPPED" is wider than "WIN" or "LOSE": it shrinks to fit on one line instead of breaking.
        status.Wrap = false;
        status.Overflow = TextOverflow.Shrink;
        // The badge reaches 4 units past the 90 unit label on either side. No field refers to it:
        // it can be reached only as a child of the status label, so its name and place matter to
        // code that looks it up.
        var badge = Ui.Panel(status.Node, "WinBadge", Anchors.TopLeft, new Vector2(-4, 0), new Vector2(98, 30), KitColors.Gold.WithAlpha(0.25f), 15);
        badge.Node.SetActive(false);
        return status;
    }

    /// <summary>
    /// Makes the strips up front and stores each one's node and image under the same index, so
    /// containers[i] and strips[i] describe one group.
    /// </summary>
    private static void BuildCardRows(Node card, RummyWinnerCard view)
    {
        // Spans x 92 to 92 + 326 = 418, ending where the result column begins.
        var rowsView = Ui.Box(card, "Cards", Anchors.TopLeft, new Vector2(92, 30), new Vector2(CardSize.X - 190, 54));
        var layout = rowsView.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildAlignment = Alignment.Left;
        // The group sets the strips' widths, which is why they can be created with a width of 0
        // below.
        layout.ChildControlWidth = true;
        view.cardsContainer = rowsView;
        view.containers = new Node[Slots];
        view.strips = new Image[Slots];
        for (var slot = 0; slot < Slots; slot++)
        {
            var strip = Ui.Panel(rowsView, "Group" + (slot + 1), Anchors.TopLeft, Vector2.Zero, new Vector2(0, 50), KitColors.FeltDeep, 5);
            var row = strip.Node.AddComponent<HorizontalLayoutGroup>();
            // Negative spacing overlaps the 30 unit cards: each starts 30 - 17 = 13 units after
            // the one before, so three cards take 30 + 2 * 13 = 56 units before padding.
            row.Spacing = -17;
            row.Padding = new Padding(3, 3, 6, 6);
            view.containers[slot] = strip.Node;
            view.strips[slot] = strip;
        }
    }

    /// <summary>
    /// The image gets no sprite here, so the caller has to supply the card's face, and activate the
    /// joker mark where it applies.
    /// </summary>
    private static Node CardPicture(Node row)
    {
        var card = Ui.Box(row, "Card", Anchors.TopLeft, Vector2.Zero, SmallCard);
        var image = card.AddComponent<Image>();
        image.CornerRadius = 3;
        var mark = Ui.Panel(card, "JokerMark", Anchors.BottomRight, new Vector2(-1, -1), new Vector2(9), KitColors.Gold, 4.5f);
        mark.Node.SetActive(false);
        return card;
    }
}
