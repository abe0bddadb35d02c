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

    /// <summary>The closed deck ran out: every card under the top one sends one card of its name back into it.</summary>
    public void CheckRestoreCards()
    {
        if (droppedCards.Count == 0) return;
        var returning = droppedCards.Take(droppedCards.Count - 1).ToList();
        foreach (var card in returning) card.distributed = false;
        foreach (var card in returning) ReturnOneCopy(card);
        var top = droppedCards[^1];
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
        if (!result.Succeeded) return;
        ReplacePile(result.Json.Items("dropped").Select(entry => entry.Text("cardId")));
    }

    /// <summary>Rebuilds the pile from card names, oldest first; a name no card carries is skipped.</summary>
    public void ReplacePile(IEnumerable<string> cardIds)
    {
        isFirstCard = true;
        droppedCards.Clear();
        foreach (var cardId in cardIds)
        {
            var card = rummyCards?.FindCard(cardId);
            if (card == null)
            {
                GameDebug.LogWarning("Discarded card not in the catalogue: " + cardId);
                continue;
            }
            if (isFirstCard && droppedCards.Count > 0) isFirstCard = false;
            droppedCards.Add(card);
        }
        Refresh();
    }

    private void ReturnOneCopy(CardDetails pileCard)
    {
        if (rummyCards == null) return;
        foreach (var dak in rummyCards.cardDaks)
        {
            var copy = dak.cardDetails.Find(p => p.name == pileCard.name && p.distributed && !pileCard.distributed);
            if (copy == null) continue;
            copy.distributed = false;
            pileCard.distributed = true;
        }
    }
}
