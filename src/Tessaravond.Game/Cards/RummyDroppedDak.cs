using Rummy.Network;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>
/// The open discard pile: catalogue records in discard order, the last one on top and shown. It gives
/// all but its top card back to the closed deck when that runs out, and reloads itself from the game-state server.
/// </summary>
public sealed class RummyDroppedDak : Component, IDropCardHandler
{
    public const string HistoryPath = "game/get-dropped-cards";

    public RummyCards? rummyCards;
    public List<CardDetails> droppedCards = new();
    public Image? image;
    public IHandTable? table;

    public bool isFirstCard { get; set; } = true;

    public override void Start()
    {
        image ??= GetComponent<Image>();
        Refresh();
    }

    public void OnDroppedCard(CardDetails cardDetails)
    {
        if (!CardDetails.IsPlayable(cardDetails, "Discarded card")) return;
        if (isFirstCard && droppedCards.Count > 0) isFirstCard = false;
        droppedCards.Add(cardDetails);
        Refresh();
    }

    /// <summary>The top card, taken off when <paramref name="remove"/>; an empty pile answers a blank record "0".</summary>
    public CardDetails GetCardFromDroppedDak(bool remove)
    {
        if (droppedCards.Count == 0) return new CardDetails { name = "0", secondaryName = "0" };
        var top = droppedCards[^1];
        if (!remove) return top;
        isFirstCard = false;
        droppedCards.RemoveAt(droppedCards.Count - 1);
        Refresh();
        return top;
    }

    public void Refresh()
    {
        if (image == null) return;
        if (droppedCards.Count == 0)
        {
            image.Color = Color.Clear;
            return;
        }
        image.Sprite = droppedCards[^1].GetImage();
        image.Color = Color.White;
    }

    /// <summary>
    /// The closed deck ran out: every card under the top one gives back exactly one card. The pile holds each
    /// discard's own copy, so that copy goes back and a copy held in a hand never does; a record that stands
    /// twice gives back, the second time, another copy of its name that is out and not the top card.
    /// </summary>
    public void CheckRestoreCards()
    {
        if (droppedCards.Count == 0) return;
        var top = droppedCards[^1];
        var repeats = new List<CardDetails>();
        foreach (var card in droppedCards.Take(droppedCards.Count - 1))
        {
            if (card.distributed) card.distributed = false;
            else repeats.Add(card);
        }
        foreach (var card in repeats) ReturnOtherCopy(card, top);
        droppedCards.Clear();
        droppedCards.Add(top);
        Refresh();
        GameDebug.Log("Cards Restored");
    }

    public void RefreshData() => StartTask(GetHistory);

    public async Task GetHistory()
    {
        if (table == null) return;
        var form = new RequestForm().Add("gameId", table.RoomName);
        var result = await Backend.Post(table.GameServerUrl + HistoryPath, form);
        GameDebug.Log("Get Discarded History: " + (result.IsFailure ? result.Error : result.Text));
        TableProbe.Current.PileReloads++;
        if (!result.Succeeded) return;
        ReplacePile(result.Json.Items("dropped").Select(entry => (entry.Text("dakId"), entry.Text("cardId"))));
    }

    /// <summary>
    /// Rebuilds the pile from the server's entries, oldest first, each the copy of its deck (the first deck's
    /// when the entry names none); an entry no card matches is skipped.
    /// </summary>
    public void ReplacePile(IEnumerable<(string DakId, string CardId)> entries)
    {
        isFirstCard = true;
        droppedCards.Clear();
        foreach (var (dakId, cardId) in entries)
        {
            var card = rummyCards?.FindCard(dakId, cardId);
            if (card == null)
            {
                GameDebug.LogWarning("Discarded card not in the catalogue: " + dakId + "/" + cardId);
                continue;
            }
            if (isFirstCard && droppedCards.Count > 0) isFirstCard = false;
            droppedCards.Add(card);
        }
        Refresh();
    }

    private void ReturnOtherCopy(CardDetails pileCard, CardDetails top)
    {
        var copy = rummyCards?.cardDaks.SelectMany(d => d.cardDetails).FirstOrDefault(c => c.name == pileCard.name && c.distributed && c != top);
        if (copy != null) copy.distributed = false;
    }
}
