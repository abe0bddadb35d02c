/*
 * Keeps a list of discards, each a user id with a card picture, and draws it as one column per
 * seat. RefreshData starts GetHistory, which swaps the list for the server's entries once the
 * answer succeeds; AddCard appends a single entry locally, which the next successful reload
 * replaces. Both end in RedrawColumns, and ToogleMenu redraws too before it opens the menu. The
 * controllers, names, headers and containers are parallel lists, so index i must mean the same
 * seat in all four.
 */
using System.Numerics;
using Rummy.Cards;
using Rummy.Network;
using Rummy.Web;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.History.Discard;

/// <summary>Each seat's discards of the deal, one column per seat, reloaded from the game-state server at every turn.</summary>
public class DiscardHistory : Component
{
    public static DiscardHistory? Instance
    {
        get => ClientContext.Current.Instances.Get<DiscardHistory>();
        private set => ClientContext.Current.Instances.Set(value);
    }

    public RummyCards? rummyCards;
    public Func<Node, Node>? cardImage;
    public List<PlayerController> playerControllers = new();
    public List<Label> nameTexts = new();
    public List<Node> cardHeaders = new();
    public List<Node> cardContiners = new();
    public Node? menu;
    public List<DiscardHistoryDetail> discardHistoryDetails = new();

    public override void Start()
    {
        // A second component finds the first one registered and destroys itself before it claims
        // the slot, so the first keeps its list.
        if (Instance != null && Instance != this)
        {
            DestroyComponent();
            return;
        }
        Instance = this;
        discardHistoryDetails = new List<DiscardHistoryDetail>();
        if (Node.Children.Count > 0) menu = Node.Children[0];
    }

    public override void OnDestroy()
    {
        // Only the registered component empties the slot; without the check, a duplicate's removal
        // would unregister the live one.
        if (Instance == this) Instance = null;
    }

    public void AddCard(string id, Sprite? card)
    {
        discardHistoryDetails.Add(new DiscardHistoryDetail { byUserId = id, cardImage = card });
        RedrawColumns();
    }

    public void RefreshData() => StartTask(GetHistory);

    public void ToogleMenu()
    {
        if (menu == null) return;
        // The horizontal scale serves as the open flag, so a tap while the menu is still growing
        // already counts as open and shrinks it again.
        if (menu.Rect.LocalScale.X > 0)
        {
            menu.ScaleTo(Vector2.Zero, 0.2).SetEase(Ease.InOutCubic);
            return;
        }
        SetHeaders();
        RedrawColumns();
        menu.ScaleTo(Vector2.One, 0.2).SetEase(Ease.InOutCubic);
    }

    private void SetHeaders()
    {
        var maxPlayers = TableRoom.Properties.Seats;
        for (var i = 0; i < nameTexts.Count; i++)
        {
            nameTexts[i].Text = i < playerControllers.Count ? playerControllers[i].PlayerName : "";
            // With two controllers and four labels, labels 2 and 3 get an empty name, which hides
            // their headers whatever the seat count says.
            if (i < cardHeaders.Count) cardHeaders[i].SetActive(i < maxPlayers && nameTexts[i].Text != "");
        }
    }

    private void RedrawColumns()
    {
        for (var i = 0; i < cardContiners.Count; i++)
        {
            // The loop runs over a copy, so it holds even if destroying a child takes it out of
            // Children. Clearing comes before the seat check, which leaves a column without a
            // player empty.
            foreach (var child in cardContiners[i].Children.ToList()) child.Destroy();
            if (i >= playerControllers.Count || cardImage == null) continue;
            foreach (var detail in discardHistoryDetails.Where(d => d.byUserId == playerControllers[i].UserId))
            {
                var picture = cardImage(cardContiners[i]);
                var image = picture.GetComponent<Image>();
                if (image != null) image.Sprite = detail.cardImage;
                picture.SetActive(true);
            }
        }
    }

    private async Task GetHistory()
    {
        var answer = await Backend.Post(TableUrls.GameServer("game/get-discarded-history"), GameStateForms.Game(TableRoom.Name));
        GameDebug.Log("Get Discarded History: " + (answer.IsFailure ? answer.Error : answer.Text));
        TableProbe.Current.PileReloads++;
        if (!answer.Succeeded) return;
        // The old list is dropped only here, after the success check, so a failed request leaves
        // the discards on screen as they were.
        discardHistoryDetails = new List<DiscardHistoryDetail>();
        foreach (var entry in answer.Json.Items("history"))
        {
            var card = rummyCards?.FindCard(entry.Text("cardId"));
            if (card == null)
            {
                GameDebug.LogWarning("Discard history names an unknown card: " + entry.Text("cardId"));
                continue;
            }
            discardHistoryDetails.Add(new DiscardHistoryDetail { byUserId = entry.Text("discardBy"), cardImage = card.GetImage() });
        }
        RedrawColumns();
    }
}
