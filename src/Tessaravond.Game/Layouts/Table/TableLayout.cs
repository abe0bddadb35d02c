/*
 * Assembles the whole play screen under one root and links the pieces. Build creates the table
 * manager and the animation engine on one controller node, then the seats, the hand area, the
 * history and the overlays, passing the two components along so that each layout can store its
 * nodes in them. WireHand and Declaration connect the buttons of the hand to the engine, the table
 * and the declaration check. The order matters, because later steps read what earlier ones made:
 * the seats feed the hand and the history, and the catalogue must be set on the table before the
 * hand is wired.
 */
using System.Numerics;
using Rummy.Animation;
using Rummy.Bots;
using Rummy.Art.Cards;
using Rummy.Art.Table;
using Rummy.Cards;
using Rummy.History.Round;
using Rummy.Layouts.Hand;
using Rummy.Layouts.Kit;
using Rummy.Modes;
using Rummy.Network;
using Rummy.Widgets;
using Tessaravond.Engine;

namespace Rummy.Layouts.Table;

/// <summary>
/// Builds the "Rummy Play" screen: the felt table with six seats, the hand area with the piles, the information
/// line, the dialogs and the result panel, and the components that run the table, wired to each other.
/// </summary>
public static class TableLayout
{
    /// <summary>
    /// Kept as a centre and a size; Build subtracts half the size to get the top left corner: (270
    /// - 220, 372 - 250) = (50, 122).
    /// </summary>
    private static readonly Vector2 TableTopCentre = new(270, 372);
    private static readonly Vector2 TableTopSize = new(440, 500);

    /// <param name="catalogue">The table's cards; the standard two decks when none is given.</param>
    public static TableScreen Build(Node root, RummyCards? catalogue = null)
    {
        Ui.Backdrop(root);
        KeepMatchHolders(root);
        var game = Ui.Stretched(root, "GamePanel");
        Ui.Picture(game, "TableTop", TableTextures.Current.TableTop, Anchors.TopLeft, TableTopCentre - TableTopSize / 2, TableTopSize);
        catalogue ??= RummyCards.CreateStandard();
        CardArt.Current.PaintCatalogue(catalogue);
        var controllerNode = root.CreateChild("TableController");
        var table = controllerNode.AddComponent<GameplayNetworkManager>();
        var engine = controllerNode.AddComponent<RummyAnimation>();
        controllerNode.AddComponent<SwitchTable>();
        controllerNode.AddComponent<StateManager>();
        // Table and engine share one catalogue instance, and WireHand later copies the same
        // reference from the table to the discard pile.
        table.rummyCards = engine.rummyCards = catalogue;
        table.botDetails = BotDetails.Of(ClientContext.Current);
        table.gamePanel = game;
        table.pickCardImage = JokerCard(game);
        var seats = Enumerable.Range(0, 6).Select(position => TableSeatLayout.Build(game, position)).ToList();
        table.controllers = seats;
        // The engine gets the seat nodes in reverse, position 5 first and the local player last at
        // index 5, while table.controllers keeps positions 0 to 5. This Reverse works on the
        // projected sequence, so the seats list stays in order; an index valid in one list is not
        // valid in the other.
        engine.players = seats.Select(s => s.Node).Reverse().ToList();
        // Passes the method itself, not a finished node: the engine can call it with a parent to
        // make a card.
        engine.cardPrefab = CardBack;
        var hand = HandAreaLayout.Build(game, seats[0].Node, new TableHandLink());
        WireHand(hand, table, engine);
        var history = DiscardHistoryLayout.Build(root, catalogue, seats);
        // The history has to be built first, since its toggle method becomes the action of the
        // Discards button.
        TableInfoLayout.Build(game, table, history.ToogleMenu);
        var overlays = Ui.Stretched(root, "Overlays");
        table.interactBlocker = TableDialogsLayout.BuildInteractBlocker(overlays);
        engine.animatedContainer = Ui.Box(overlays, "AnimatedTexts", Anchors.Center, new Vector2(0, -80), new Vector2(400, 60));
        engine.animatedText = AnimatedTextLayout.Build;
        TableDialogsLayout.BuildNotices(overlays, engine);
        TableDialogsLayout.BuildWaitingPanel(overlays, table);
        TableDialogsLayout.BuildConfirmations(overlays, table);
        ResultPanelLayout.Build(root, table);
        TableMenuLayout.Build(root, game, table, catalogue);
        return new TableScreen(root, table, engine, catalogue, hand);
    }

    /// <summary>The match holders and the round history outlive this screen; the first of each stays.</summary>
    private static void KeepMatchHolders(Node root)
    {
        root.CreateChild("PoolMode").AddComponent<PoolModeManager>();
        root.CreateChild("DealsMode").AddComponent<DealsModeManager>();
        root.CreateChild("RoundHistory").AddComponent<RoundHistory>();
    }

    /// <summary>The joker card lies across, half under the closed deck.</summary>
    private static Image JokerCard(Node game)
    {
        var size = CardSizes.Card;
        var joker = Ui.Box(game, "JokerCard", Anchors.TopLeft, HandAreaLayout.ClosedDeckCentre - new Vector2(34, 0) - size / 2, size).AddComponent<Image>();
        joker.Node.Rect.Pivot = new Vector2(0.5f);
        // The box was placed by its top left corner. With the pivot now in the middle, the
        // position is set again as the centre, 34 units left of the closed deck's centre, so that
        // the quarter turn below spins the card in place.
        joker.Node.Rect.AnchoredPosition = HandAreaLayout.ClosedDeckCentre - new Vector2(34, 0);
        joker.Node.Rect.LocalRotation = 90;
        joker.CornerRadius = 5;
        joker.RaycastTarget = false;
        // A clear colour keeps the joker invisible although its node is active; showing it takes a
        // new colour as well as a picture.
        joker.Color = Color.Clear;
        return joker;
    }

    private static void WireHand(HandArea hand, GameplayNetworkManager table, RummyAnimation engine)
    {
        engine.pickCardDak = hand.ClosedDeckSpot;
        engine.centerCardDak = hand.DiscardSpot;
        engine.showenCard = hand.ShownCardImage;
        table.rummyDroppedDak = hand.DiscardPile;
        // Reads the catalogue from the table, so Build must have assigned it before this runs.
        hand.DiscardPile.rummyCards = table.rummyCards;
        hand.ClosedDeckSpot.AddComponent<Button>().OnClick.AddListener(engine.PickCard);
        hand.DiscardSpot.AddComponent<Button>().OnClick.AddListener(engine.PickCardFromDropped);
        hand.DropButton.OnClick.AddListener(() => table.DropPlayer(true));
        // The finish button and the Yes button of its confirmation lead to the same method, so a
        // change to it affects both ways of finishing.
        hand.FinishButton.OnClick.AddListener(hand.PlayerCards.DropSelectedOrLastCard);
        hand.FinishConfirmYes.OnClick.AddListener(hand.PlayerCards.DropSelectedOrLastCard);
        table.rummyCheckShowCards = Declaration(hand);
    }

    private static RummyCheckShowCards Declaration(HandArea hand)
    {
        var declaration = hand.HandContainer.AddComponent<RummyCheckShowCards>();
        declaration.showCards = hand.ShowCardsButton.Node;
        declaration.confirmationPanel = hand.ConfirmationPanel;
        declaration.forceConfirmationPanel = hand.ForceConfirmationPanel;
        // ToArray takes a snapshot: a group added to the hand's collection after this point would
        // not reach the declaration check.
        declaration.cardGroups = hand.Groups.ToArray();
        declaration.groupingReminderPanel = hand.GroupingReminderPanel;
        declaration.groupingReminderText = hand.GroupingReminderText;
        hand.ShowCardsButton.OnClick.AddListener(declaration.DecleareCard);
        hand.ConfirmationYes.OnClick.AddListener(() => StartDeclaring(hand, declaration));
        hand.ForceConfirmationYes.OnClick.AddListener(() => StartDeclaring(hand, declaration));
        // The reminder's own button passes true, whereas both confirmations go through
        // StartDeclaring and pass false; that flag is what tells the two stages apart.
        hand.GroupingReminderDeclare.OnClick.AddListener(() => declaration.CallShowCard(true));
        return declaration;
    }

    /// <summary>A confirmed declaration discards the fourteenth card and opens the grouping reminder.</summary>
    private static void StartDeclaring(HandArea hand, RummyCheckShowCards declaration)
    {
        // Both confirmations share this handler, so it closes both panels without asking which one
        // was open.
        hand.ConfirmationPanel.SetActive(false);
        hand.ForceConfirmationPanel.SetActive(false);
        declaration.CallShowCard(false);
    }

    /// <summary>A face-down card: the cards that fly across the table.</summary>
    public static Node CardBack(Node parent)
    {
        var card = Ui.Picture(parent, "CardBack", CardArt.Current.Back, Anchors.TopLeft, Vector2.Zero, CardSizes.Card);
        // With a centred pivot, a caller moves and turns the card about its middle; the zero
        // position is only a starting point.
        card.Node.Rect.Pivot = new Vector2(0.5f);
        return card.Node;
    }
}
