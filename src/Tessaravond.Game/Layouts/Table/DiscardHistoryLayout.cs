/*
 * Builds the discard history sheet and fills the DiscardHistory component with what it works on:
 * the card catalogue, the seats, a factory for card pictures, and a header, name label and column
 * per seat. These three lists grow together in the loop, so one index means the same seat in each
 * of them and in the seats list.
 */
using System.Numerics;
using Rummy.Cards;
using Rummy.History.Discard;
using Rummy.Layouts.Kit;
using Rummy.Network;
using Tessaravond.Engine;

namespace Rummy.Layouts.Table;

/// <summary>The discard history sheet: one column per seat, opened from the table menu.</summary>
public static class DiscardHistoryLayout
{
    private static readonly Vector2 SheetSize = new(500, 300);

    public static DiscardHistory Build(Node parent, RummyCards catalogue, List<PlayerController> seats)
    {
        var holder = Ui.Box(parent, "DiscardHistory", Anchors.TopCenter, new Vector2(0, 96), SheetSize);
        // Opaque, so the seats under the sheet do not show through its columns.
        var sheet = Ui.Panel(holder, "Sheet", Anchors.TopLeft, Vector2.Zero, SheetSize, KitColors.FeltDeep);
        sheet.OutlineWidth = 1.5f;
        sheet.OutlineColor = KitColors.Gold.WithAlpha(0.6f);
        // The sheet starts at zero scale, so it is invisible while its holder and the history
        // component stay active.
        sheet.Node.Rect.LocalScale = Vector2.Zero;
        var history = holder.AddComponent<DiscardHistory>();
        history.rummyCards = catalogue;
        history.playerControllers = seats;
        history.cardImage = CardPicture;
        // Seats share the width left after a margin of 10 on each side: six seats get (500 - 20) /
        // 6 = 80 each. The seats list must be filled before this call, as later additions get no
        // column.
        var columnWidth = (SheetSize.X - 20) / seats.Count;
        for (var i = 0; i < seats.Count; i++)
        {
            var head = Ui.Box(sheet.Node, "Head" + i, Anchors.TopLeft, new Vector2(10 + i * columnWidth, 10), new Vector2(columnWidth, 24));
            history.cardHeaders.Add(head);
            var name = TableControls.Caption(head, "Name", "", Anchors.Center, Vector2.Zero, new Vector2(columnWidth, 24), KitText.Caption - 2, KitColors.GoldLight, bold: true);
            // A masked mobile number is wider than a column of six: it shrinks to one line.
            name.Wrap = false;
            name.Overflow = TextOverflow.Shrink;
            name.MinFontSize = 8;
            history.nameTexts.Add(name);
            // Centres a 34-wide card column in its share: with 80 per seat the first starts at 10
            // + 23 = 33.
            var column = Ui.Box(sheet.Node, "Column" + i, Anchors.TopLeft, new Vector2(10 + i * columnWidth + (columnWidth - 34) / 2, 40), new Vector2(34, SheetSize.Y - 50));
            var layout = column.AddComponent<VerticalLayoutGroup>();
            // Negative spacing overlaps the 48-high cards, so each one starts 18 below the one
            // before.
            layout.Spacing = -30;
            history.cardContiners.Add(column);
        }
        return history;
    }

    private static Node CardPicture(Node column)
    {
        var card = Ui.Box(column, "Card", Anchors.TopLeft, Vector2.Zero, new Vector2(34, 48));
        card.AddComponent<Image>().CornerRadius = 3;
        return card;
    }
}
