/*
 * Creates the local player's hand area and wires its components to one another, then returns the
 * parts the table screen needs in a HandArea. Build starts with the PlayerCards component, because
 * the spots' catcher, the groups and the show spot refer to it, and fills in its own fields once
 * those parts exist. The private builders make the nodes and set their starting state, with
 * controls, highlight and turn ring switched off. Listeners that stay within the hand are attached
 * here, while buttons such as Drop, Discard and the confirming Yes of Finish are returned without
 * one for the table to connect. Positions are in screen units, with y growing downwards.
 */
using System.Numerics;
using Rummy.Art.Cards;
using Rummy.Cards;
using Tessaravond.Engine;

namespace Rummy.Layouts.Hand;

/// <summary>
/// Builds the local hand's part of the "Rummy Play" screen for the 540 x 960 portrait table: six groups
/// along the bottom sized so fourteen cards fit, the closed deck, discard and show spots in the middle,
/// the action buttons, the sort switch, the points, the turn ring and the hand's panels.
/// </summary>
public static class HandAreaLayout
{
    /// <summary>
    /// AssignSortingGroups reads indexes 0 to 5, so fewer than six groups would throw and a seventh
    /// would be left out of sorting.
    /// </summary>
    public const int GroupCount = 6;
    /// <summary>
    /// With a height of 106 the hand covers y 777 to 883, which keeps it clear of the buttons that
    /// begin at 901 (920 minus half of 38).
    /// </summary>
    public static readonly Vector2 HandCentre = new(270, 830);
    public static readonly Vector2 HandSize = new(540, 106);
    /// <summary>
    /// The three spots share y 372 and stand 78 apart, so moving one means moving the others to
    /// keep the row even.
    /// </summary>
    public static readonly Vector2 ClosedDeckCentre = new(196, 372);
    public static readonly Vector2 DiscardCentre = new(274, 372);
    public static readonly Vector2 ShowSpotCentre = new(352, 372);
    public static readonly Vector2 DefaultSeatCentre = new(72, 690);
    private const float ButtonRowY = 920;
    private const float GroupGap = 5;
    private const float StripHeight = 16;
    private const float StripMinFontSize = 6.5f;
    private const float ScreenWidth = 540;
    private const float PanelMargin = 10;
    private const float SeatClearance = 134;
    /// <summary>
    /// 540 - 10 - 134 gives 396. Centred by BesideLocalSeat at x 332, such a panel covers 134 to
    /// 530 and stays off the seat on the left.
    /// </summary>
    private const float PanelBesideSeatWidth = ScreenWidth - PanelMargin - SeatClearance;

    /// <summary>
    /// Builds under <paramref name="parent"/>; the hand component goes on <paramref name="localSeat"/> when
    /// given (next to the seat's controller), and the turn ring around it.
    /// </summary>
    public static HandArea Build(Node parent, Node? localSeat = null, IHandTable? table = null)
    {
        var root = parent.CreateChild("HandArea");
        root.Rect.Stretch();
        var art = CardArt.Current;
        // Without a seat the component lives on the hand's own root, so the rest of the code can
        // use it the same way in both cases.
        var hand = (localSeat ?? root).AddComponent<PlayerCards>();
        hand.table = table;

        var (closedDeck, closedDeckImage) = Spot(root, "ClosedDeck", ClosedDeckCentre, art.Back);
        var (discardSpot, pileImage) = Spot(root, "DiscardPile", DiscardCentre, null);
        var pile = discardSpot.AddComponent<RummyDroppedDak>();
        pile.image = pileImage;
        pile.table = table;
        // The catcher sits on the same node as the pile, so a card dropped on the discard spot
        // meets both: the catcher knows the hand the card came from and the pile that receives it.
        var catcher = discardSpot.AddComponent<DroppedCatcher>();
        catcher.playerCards = hand;
        catcher.dropCardHandler = pile;
        var (showSpot, shownImage) = BuildShowSpot(root);

        var container = BuildContainer(root);
        var groups = BuildGroups(container, hand);
        var createGroup = container.AddComponent<CreateGroup>();
        createGroup.groups = groups.ToArray();
        // Created after the hand container, so it comes later among the siblings and a card moved
        // into it is drawn above the groups.
        var dragLayer = root.CreateChild("DragLayer");
        dragLayer.Rect.Stretch();

        catcher.showenCardImage = shownImage;
        var showCard = showSpot.AddComponent<ShowCard>();
        showCard.playerCards = hand;
        showCard.droppedCatcher = catcher;

        // The box covers the full 540 x 960 screen, so its children can use the same screen
        // coordinates as those placed on the root. Switching off this one node hides the buttons
        // and the points together; the hand gets it as handControls.
        var controls = HandWidgets.Box(root, "Controls", new Vector2(270, 480), new Vector2(540, 960));
        controls.SetActive(false);
        var buttons = BuildButtons(controls, groups, catcher, createGroup);
        // Placed on the root rather than on the controls, so it does not become inactive along
        // with them.
        var sorting = root.AddComponent<SortingCards>();
        AssignSortingGroups(sorting, groups);

        // The hand works with the group nodes, whereas sorting and group creation take the
        // CardGroup components, hence the conversion.
        hand.cardGroups = groups.Select(g => g.Node).ToArray();
        hand.cardPrefab = new CardPrefab { badgeSprite = art.Badge, canvas = root, dragLayer = dragLayer };
        hand.pickCardObject = closedDeck;
        hand.dropCardObject = discardSpot;
        hand.droppedCatcher = catcher;
        // Just Drop and Finish are listed as depending on the turn. Both start out disabled in
        // BuildButtons, so they cannot be pressed until something enables them.
        hand.turnInteractableButton = [buttons.Drop, buttons.Finish];
        hand.handControls = controls;
        hand.pointsText = HandWidgets.Text(controls, "Points", new Vector2(462, 750), new Vector2(140, 24), "", 15, Alignment.Right);
        hand.pointsText.Bold = true;
        // Given a seat, the ring is centred on it and no position is passed. Otherwise it goes on
        // the root at the default seat position.
        hand.turnIndicator = BuildTurnRing(localSeat ?? root, localSeat == null ? DefaultSeatCentre : null);
        // At a height of 62 around y 706 the panel covers 675 to 737 and ends above the hand,
        // which begins at 777.
        hand.waitingForTurn = HandWidgets.Panel(root, "WaitingForTurn", BesideLocalSeat(706), new Vector2(PanelBesideSeatWidth, 62), "", out var waitingText);
        hand.waitingForTurnText = waitingText;
        hand.cardsShowedPanel = HandWidgets.Panel(root, "CardsShowed", new Vector2(270, 380), new Vector2(420, 70), "", out var showedText);
        hand.cardsShowedName = showedText;

        var showConfirmation = HandWidgets.Question(root, "ShowConfirmation", "Declare with this card?", out var showYes, out var showNo);
        showCard.confirmationPanel = showConfirmation;
        showYes.OnClick.AddListener(showCard.OnClickYes);
        // Answering No hides the question and does nothing else, so the card stays where it is.
        showNo.OnClick.AddListener(() => showConfirmation.SetActive(false));
        // The Yes button gets no listener here; it is returned as FinishConfirmYes for the table
        // to connect.
        hand.finishConfirmation = HandWidgets.Question(root, "FinishConfirmation", "Finish and declare your cards?", out var finishYes, out var finishNo);
        finishNo.OnClick.AddListener(() => hand.finishConfirmation.SetActive(false));

        var declaration = BuildDeclarationPanels(root);
        return new HandArea
        {
            Root = root,
            PlayerCards = hand,
            HandContainer = container,
            Groups = groups,
            CreateGroup = createGroup,
            ClosedDeckSpot = closedDeck,
            ClosedDeckImage = closedDeckImage,
            DiscardSpot = discardSpot,
            DiscardPile = pile,
            DroppedCatcher = catcher,
            ShowSpot = showCard,
            ShownCardImage = shownImage,
            DropButton = buttons.Drop,
            GroupButton = buttons.Group,
            DiscardButton = buttons.Discard,
            FinishButton = buttons.Finish,
            FinishConfirmYes = finishYes,
            SortToggle = buttons.Sort,
            Sorting = sorting,
            DragLayer = dragLayer,
            ShowCardsButton = declaration.ShowCards,
            ConfirmationPanel = declaration.Confirmation,
            ConfirmationYes = declaration.ConfirmationYes,
            ForceConfirmationPanel = declaration.ForceConfirmation,
            ForceConfirmationYes = declaration.ForceConfirmationYes,
            GroupingReminderPanel = declaration.Reminder,
            GroupingReminderText = declaration.ReminderText,
            GroupingReminderDeclare = declaration.ReminderDeclare,
        };
    }

    /// <summary>A card-sized spot with the glow it shows while highlighted; the shadow is what the hand switches.</summary>
    private static (Node Spot, Image Face) Spot(Node root, string name, Vector2 centre, Sprite? face)
    {
        // The parts are created from back to front: glow, outline, then the face, so a card covers
        // the outline of the empty spot.
        var spot = HandWidgets.Box(root, name, centre, CardSizes.Card);
        // The glow is wider and higher than the card by twice the margin and shares its centre, so
        // it stands out by one margin on each side.
        var glow = HandWidgets.Picture(spot, "Glow", CardSizes.Card / 2, CardSizes.Card + new Vector2(HandArtPainter.GlowMargin * 2), CardArt.Current.SpotGlow);
        glow.RaycastTarget = false;
        HandWidgets.Picture(spot, "Outline", CardSizes.Card / 2, CardSizes.Card, CardArt.Current.EmptySpot).RaycastTarget = false;
        // Without a sprite the image is made clear, since it would otherwise show as a plain white
        // rectangle. Code that later sets a face must also set a visible colour.
        var image = HandWidgets.Picture(spot, "Face", CardSizes.Card / 2, CardSizes.Card, face, face == null ? Color.Clear : Color.White);
        // An invisible image on the spot itself receives presses and drops; the glow and outline
        // are excluded as targets so that they do not take them.
        var hitArea = spot.AddComponent<Image>();
        hitArea.Color = Color.Clear;
        var shadow = spot.AddComponent<Shadow>();
        shadow.EffectColor = new Color(0, 0, 0, 0.35f);
        shadow.EffectDistance = new Vector2(2, 3);
        // Off at first, so the spot starts without a highlight. SpotHighlight is handed the glow
        // to go with it.
        shadow.Enabled = false;
        spot.AddComponent<SpotHighlight>().glow = glow.Node;
        return (spot, image);
    }

    private static (Node Spot, Image Shown) BuildShowSpot(Node root)
    {
        var (spot, shown) = Spot(root, "ShowSpot", ShowSpotCentre, null);
        HandWidgets.Text(spot, "Label", new Vector2(CardSizes.Card.X / 2, CardSizes.Card.Y / 2), new Vector2(56, 30), "SHOW", 13).Bold = true;
        // The label was added after the face and would be drawn over it. Moving the face last lets
        // a shown card cover the word "SHOW".
        shown.Node.SetAsLastSibling();
        return (spot, shown);
    }

    private static Node BuildContainer(Node root)
    {
        // The width is divided by the scale so that it comes out at 540 once the scale is applied;
        // a scale of 0.9, for example, would need 600. The height is not divided, so it does
        // change with the scale. The horizontal scale begins at 0, which leaves the hand without
        // visible width until it is raised.
        var container = HandWidgets.Box(root, "Hand", HandCentre, new Vector2(HandSize.X / HandLayout.Scale, HandSize.Y));
        container.Rect.LocalScale = new Vector2(0, HandLayout.Scale);
        var layout = container.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = GroupGap;
        layout.ChildAlignment = Alignment.Left;
        // While the layout group is off it does not arrange the groups, so their positions are up
        // to other code until it is enabled.
        layout.Enabled = false;
        return container;
    }

    private static List<CardGroup> BuildGroups(Node container, PlayerCards hand)
    {
        var groups = new List<CardGroup>();
        for (var i = 0; i < GroupCount; i++)
        {
            var node = container.CreateChild("Group " + (i + 1));
            node.Rect.AnchorAt(Vector2.Zero, Vector2.Zero, new Vector2(HandLayout.EmptyGroupWidth, HandSize.Y));
            // The clear image lets even an empty group be hit, for example when a card is dropped
            // on it.
            var hit = node.AddComponent<Image>();
            hit.Color = Color.Clear;
            var cards = node.AddComponent<HorizontalLayoutGroup>();
            cards.ChildAlignment = Alignment.TopLeft;
            var group = node.AddComponent<CardGroup>();
            group.playerCards = hand;
            // Index 4 is the node named "Group 5", the one group marked to take picked cards.
            // Changing the number of groups or their order means checking this index too.
            group.conatainerType = i == 4 ? ConatainerType.PickedCard : ConatainerType.Normal;
            (group.strip, group.stripHint) = BuildStrip(node);
            groups.Add(group);
        }
        // A second pass is needed because a group can refer to the others only after all six
        // exist. Each one ends up with the other five and not itself.
        foreach (var group in groups) group.otherGroups = groups.Where(g => g != group).ToArray();
        return groups;
    }

    private static (Image Strip, Label Hint) BuildStrip(Node group)
    {
        var node = group.CreateChild("Strip");
        // The anchors stretch the strip across the group, so it follows the group's width; the
        // size of -2 leaves 1 unit free on either side. The pivot and offset keep it 2 units
        // inside the edge it is attached to.
        node.Rect.AnchorMin = new Vector2(0, 1);
        node.Rect.AnchorMax = new Vector2(1, 1);
        node.Rect.Pivot = new Vector2(0.5f, 1);
        node.Rect.SizeDelta = new Vector2(-2, StripHeight);
        node.Rect.AnchoredPosition = new Vector2(0, -2);
        // Keeps the strip out of the group's horizontal layout, which would otherwise give it a
        // place in the row like a card.
        node.AddComponent<LayoutElement>().IgnoreLayout = true;
        var strip = node.AddComponent<Image>();
        strip.Color = Color.Clear;
        strip.CornerRadius = 5;
        strip.RaycastTarget = false;
        var hint = HandWidgets.FillText(node, "", 10.5f, bold: true);
        hint.Color = new Color(0.08f, 0.08f, 0.08f);
        // A squeezed group's strip is narrower than its longest text: the text shrinks to the strip.
        hint.Overflow = TextOverflow.Shrink;
        // Shrinking goes from 10.5 down to this limit and no further, so a very long text may
        // still not fit.
        hint.MinFontSize = StripMinFontSize;
        return (strip, hint);
    }

    /// <summary>
    /// A null centre means the middle of the seat node; a given centre is a position within the
    /// parent.
    /// </summary>
    private static Image BuildTurnRing(Node seat, Vector2? centre)
    {
        var size = new Vector2(CardArt.TurnRingDiameter);
        var ring = centre is { } at
            ? HandWidgets.Picture(seat, "TurnIndicator", at, size, CardArt.Current.TurnRing)
            : HandWidgets.Picture(seat, "TurnIndicator", Vector2.Zero, size, CardArt.Current.TurnRing);
        if (centre == null)
        {
            // Moves the anchors to the middle of the seat, so that the zero position passed above
            // means its centre whatever the seat's size.
            ring.Node.Rect.AnchorMin = new Vector2(0.5f);
            ring.Node.Rect.AnchorMax = new Vector2(0.5f);
        }
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        // The ring lies over the seat, so it must not catch presses meant for what is beneath it.
        ring.RaycastTarget = false;
        ring.Node.SetActive(false);
        return ring;
    }

    /// <summary>The centre of a panel shown above the hand that leaves the local seat's picture and ring uncovered.</summary>
    private static Vector2 BesideLocalSeat(float y) => new((SeatClearance + ScreenWidth - PanelMargin) / 2, y);

    private static HandButtons BuildButtons(Node root, List<CardGroup> groups, DroppedCatcher catcher, CreateGroup createGroup)
    {
        // The four action buttons are 100 wide at steps of 108 (118, 226, 334, 442), which leaves
        // gaps of 8 and ends the row at x 492.
        var size = new Vector2(100, 38);
        var sortImage = HandWidgets.Picture(root, "SortToggle", new Vector2(34, ButtonRowY), new Vector2(HandArtPainter.SortIconSize), null);
        var sort = sortImage.Node.AddComponent<ToggleAutoSort>();
        // The switch receives its own image and both sprites so that it can change the picture
        // itself; the image is created without one.
        sort.image = sortImage;
        sort.sortOn = CardArt.Current.SortOn;
        sort.sortOff = CardArt.Current.SortOff;
        sort.cardGroups = groups.ToArray();
        sortImage.Node.AddComponent<Button>().OnClick.AddListener(sort.ToggleSort);

        var drop = HandWidgets.ActionButton(root, "DropButton", new Vector2(118, ButtonRowY), size, "Drop", HandWidgets.ButtonRed);
        var group = HandWidgets.ActionButton(root, "GroupButton", new Vector2(226, ButtonRowY), size, "Group", HandWidgets.ButtonGreen);
        // Grouping concerns nothing beyond the hand, so this button is wired here, whereas Drop,
        // Discard and Finish leave this method without a click listener.
        group.OnClick.AddListener(createGroup.DoCreateGroup);
        var groupToggle = group.Node.AddComponent<GroupButtonToggle>();
        groupToggle.createGroup = createGroup;
        groupToggle.button = group;
        var discard = HandWidgets.ActionButton(root, "DiscardButton", new Vector2(334, ButtonRowY), size, "Discard", HandWidgets.ButtonGold);
        // The toggle watches the group nodes and the catcher for the Discard button, so it needs
        // both before it can do its work.
        var toggle = discard.Node.AddComponent<DecleareButtonToggle>();
        toggle.cardGroups = groups.Select(g => g.Node).ToArray();
        toggle.droppedCatcher = catcher;
        var finish = HandWidgets.ActionButton(root, "FinishButton", new Vector2(442, ButtonRowY), size, "Declare", HandWidgets.ButtonGreen);
        drop.Interactable = false;
        finish.Interactable = false;
        return new HandButtons(drop, group, discard, finish, sort);
    }

    /// <summary>
    /// SortingCards has six separate fields instead of an array, so the groups are handed over one
    /// by one in their order from left to right.
    /// </summary>
    private static void AssignSortingGroups(SortingCards sorting, List<CardGroup> groups)
    {
        sorting.cardGroupObject1 = groups[0];
        sorting.cardGroupObject2 = groups[1];
        sorting.cardGroupObject3 = groups[2];
        sorting.cardGroupObject4 = groups[3];
        sorting.cardGroupObject5 = groups[4];
        sorting.cardGroupObject6 = groups[5];
    }

    private static DeclarationPanels BuildDeclarationPanels(Node root)
    {
        // Sits 64 units below the centre of the show spot, at (352, 436). It starts hidden, and
        // the table is given the button to reveal it.
        var showCards = HandWidgets.TextButton(root, "ShowCards", ShowSpotCentre + new Vector2(0, 64), new Vector2(76, 30), "Show", HandWidgets.ButtonGold);
        showCards.Node.SetActive(false);
        var confirmation = HandWidgets.Question(root, "DeclareConfirmation", "Your hand is ready. Declare now?", out var confirmationYes, out var confirmationNo);
        confirmationNo.OnClick.AddListener(() => confirmation.SetActive(false));
        var force = HandWidgets.Question(root, "ForceDeclareConfirmation",
            "Your groups are not all valid. Declare anyway? A wrong show counts full points.", out var forceYes, out var forceNo);
        // Both No buttons close just their own question. The matching Yes buttons are returned
        // unwired, because declaring is the table's decision.
        forceNo.OnClick.AddListener(() => force.SetActive(false));
        // At a height of 92 around y 690 the reminder covers 644 to 736, above the hand. The
        // number in the text is part of the starting wording; the label is returned so the text
        // can be replaced.
        var reminder = HandWidgets.Panel(root, "GroupingReminder", BesideLocalSeat(690), new Vector2(PanelBesideSeatWidth, 92), "Please group your cards and declare(30)", out var reminderText);
        // This position counts from the panel's corner: half the width centres the button, and y
        // 68 with a height of 32 ends it at 84, inside the panel's 92.
        var reminderDeclare = HandWidgets.TextButton(reminder, "Declare", new Vector2(PanelBesideSeatWidth / 2, 68), new Vector2(120, 32), "Declare", HandWidgets.ButtonGreen);
        return new DeclarationPanels(showCards, confirmation, confirmationYes, force, forceYes, reminder, reminderText, reminderDeclare);
    }
}
