/*
 * Reads the stored deal from the settings each time the panel is enabled and builds one card node
 * per result. OnEnable empties the container first, so reopening does not double the cards and an
 * unreadable record leaves the panel blank. ShowResult then fills one node from one result and
 * switches it on last, when its points, amount, player and groups are set.
 */
using Rummy.Bots;
using Rummy.Cards;
using Rummy.Winnings;
using Tessaravond.Engine;

namespace Rummy.History;

/// <summary>Redraws the result cards of the latest deal from the stored record each time the panel is shown.</summary>
public sealed class LastDealPanel : Component
{
    public const string LastDealSetting = "LastDeal";

    public RummyCards? rummyCards;
    public BotDetails? botDetails;
    public Func<Node, Node>? lastDealCard;
    public Node? lastDealContainer;

    public override void OnEnable()
    {
        lastDealContainer?.DestroyChildren();
        if (!WinningsData.TryParse(Context.Settings.GetString(LastDealSetting, ""), out var deal))
        {
            GameDebug.LogWarning("Last Deal Not Found!");
            return;
        }
        foreach (var result in deal.details) ShowResult(result);
    }

    private void ShowResult(Details result)
    {
        if (lastDealCard == null || lastDealContainer == null) return;
        // A name the catalogue cannot match comes back null and OfType drops it, so a group may
        // show fewer cards than were stored. The calls below index six groups and six flags, so
        // the result must supply at least that many of each.
        var cards = result.Groups.Select(names => names.Select(FindCard).OfType<CardDetails>().ToList()).ToArray();
        var node = lastDealCard(lastDealContainer);
        var card = node.GetComponent<RummyWinnerCard>();
        if (card == null) return;
        card.SetPoints(CardIds.Parse(result.points));
        // At a points table the stored total is money; in pool and deals it is the carried score.
        var amount = Network.TableRoom.Properties.Rules.IsPoints ? Network.TableTexts.Amount(MoneyText.Parse(result.totalScore), Network.TableRoom.Properties.IsPractice) : result.totalScore;
        card.SetLastDealAmts(amount, result.winStatus);
        // A result stored without a picture address gets one from the bot details, looked up by
        // its uid.
        if (!string.IsNullOrEmpty(result.profilePic)) card.SetPlayerUI(result.name, result.profilePic, result.uid);
        else card.SetPlayerUI(result.name, (botDetails ?? BotDetails.Of(Context)).PictureFor(result.uid), result.uid);
        var flags = result.GroupsSequenced;
        card.SetSequenced(flags[0], flags[1], flags[2], flags[3], flags[4], flags[5]);
        card.SetCards(cards[0], cards[1], cards[2], cards[3], cards[4], cards[5]);
        node.SetActive(true);
    }

    private CardDetails? FindCard(string name) => rummyCards?.FindCard(name);
}
