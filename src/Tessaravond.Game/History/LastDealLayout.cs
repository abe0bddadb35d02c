/*
 * Builds the sheet and wires a LastDealPanel to it, handing over the catalogue, the bot details, a
 * stacking container and a factory for one shrunken result card. No card is made here; the panel
 * calls the factory when it is enabled.
 */
using System.Numerics;
using Rummy.Bots;
using Rummy.Cards;
using Rummy.Layouts.Kit;
using Rummy.Layouts.Table;
using Rummy.Widgets;
using Tessaravond.Engine;

namespace Rummy.History;

/// <summary>The last deal's result cards, on a sheet of their own.</summary>
public static class LastDealLayout
{
    private const float CardScale = 0.9f;

    public static Node Build(Node parent, RummyCards catalogue)
    {
        var sheet = TableSheet.Panel(parent, "LastDeal", "Last deal", new Vector2(520, 820));
        // The width is the card's width times CardScale, so it fits the cards ScaledCard returns.
        var container = Ui.Box(sheet, "Cards", Anchors.TopCenter, new Vector2(0, 56), new Vector2(ResultPanelLayout.CardSize.X * CardScale, 680));
        container.AddComponent<VerticalLayoutGroup>().Spacing = 4;
        var panel = sheet.AddComponent<LastDealPanel>();
        panel.rummyCards = catalogue;
        panel.botDetails = BotDetails.Of(ClientContext.Current);
        panel.lastDealContainer = container;
        panel.lastDealCard = ScaledCard;
        return sheet;
    }

    private static Node ScaledCard(Node container)
    {
        var card = ResultPanelLayout.WinnerCard(container);
        card.Rect.LocalScale = new Vector2(CardScale);
        return card;
    }
}
