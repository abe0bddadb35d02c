/*
 * Builds the scrolling list of variant cards that the play page and the private page share,
 * differing in game style and button caption. BuildList makes one card for each catalogue entry,
 * and BuildCard gives each card its own ModeSelector, which holds the choices made on that card.
 * The stepper, the table-size chips and the play button all call that selector, so cards do not
 * affect one another through this code. The selector must have its mode and amounts before the
 * controls are built around it.
 */
using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Lobby;
using Tessaravond.Engine;
using static Rummy.GameManager;

namespace Rummy.Layouts;

/// <summary>Builds the variant cards: title, amount stepper, table-size chips and the play button.</summary>
public static class HomeModeCards
{
    public const float CardWidth = 500f;
    public const float CardHeight = 168f;
    public const float CardGap = 14f;

    /// <summary>A scrolling column of every variant card in one style; returns the column's content node.</summary>
    public static Node BuildList(Node page, string name, Vector2 position, Vector2 size, GameStyle style, string playCaption)
    {
        var view = Ui.Box(page, name, Anchors.TopCenter, position, size);
        // The transparent image draws nothing but gives the view a surface that pointer input can
        // hit, between the cards as well.
        view.AddComponent<Image>().Color = Color.Clear;
        // No layout group is used, so the full height is worked out here: six cards give 6 * (168
        // + 14) = 1092, including one gap after the last card.
        var content = Ui.Box(view, "Content", Anchors.TopCenter, Vector2.Zero,
            new Vector2(size.X, HomeModeCatalogue.Cards.Length * (CardHeight + CardGap)));
        var scroll = view.AddComponent<ScrollView>();
        scroll.Content = content;
        scroll.Viewport = view;
        for (var i = 0; i < HomeModeCatalogue.Cards.Length; i++)
            BuildCard(content, HomeModeCatalogue.Cards[i], style, playCaption, new Vector2(0, i * (CardHeight + CardGap)));
        return content;
    }

    private static void BuildCard(Node parent, HomeModeCard card, GameStyle style, string playCaption, Vector2 position)
    {
        var panel = Ui.Panel(parent, card.Key, Anchors.TopCenter, position, new Vector2(CardWidth, CardHeight));
        var node = panel.Node;
        // Hearts and diamonds are tinted red and the other suits ivory, both faded so that the
        // large symbol stays behind the texts in weight.
        Ui.Text(node, "Suit", card.Suit, Anchors.TopRight, new Vector2(-18, 8), new Vector2(60, 60), 48,
            (card.Suit is "♥" or "♦" ? KitColors.Danger : KitColors.Ivory).WithAlpha(0.35f));
        Ui.Text(node, "Title", card.Title, Anchors.TopLeft, new Vector2(20, 14), new Vector2(360, 32), KitText.Heading, KitColors.Gold,
            bold: true, alignment: Alignment.Left);
        Ui.Text(node, "Subtitle", card.Subtitle, Anchors.TopLeft, new Vector2(20, 46), new Vector2(360, 22), KitText.Caption, KitColors.TextMuted,
            alignment: Alignment.Left);
        var selector = node.AddComponent<ModeSelector>();
        selector.gameStyle = style;
        selector.gameType = GameType.cash;
        selector.gameMode = card.Mode;
        selector.subGameMode = card.SubMode;
        // ToList copies the amounts, so a change to the selector's list cannot reach the shared
        // catalogue or the same card on the other page.
        selector.pointValues = card.Amounts.ToList();
        BuildStepper(node, selector);
        BuildSizeChips(node, selector);
        Ui.Button(node, "Play", playCaption, Anchors.TopRight, new Vector2(-18, 112), new Vector2(150, 42)).OnClick.AddListener(selector.StartGame);
    }

    private static void BuildStepper(Node card, ModeSelector selector)
    {
        HomeWidgets.Glyph(card, "Minus", "−", Anchors.TopLeft, new Vector2(20, 72), 34, selector.OnClickMinus);
        // The label starts empty and is handed to the selector, which has the amounts and receives
        // the plus and minus presses.
        selector.selectedAmountText = Ui.Text(card, "Amount", "", Anchors.TopLeft, new Vector2(60, 72), new Vector2(300, 34), KitText.Body + 1,
            KitColors.Text, bold: true);
        HomeWidgets.Glyph(card, "Plus", "+", Anchors.TopLeft, new Vector2(366, 72), 34, selector.OnClickPlus);
    }

    private static void BuildSizeChips(Node card, ModeSelector selector)
    {
        var group = Ui.Box(card, "Seats", Anchors.TopLeft, new Vector2(20, 116), new Vector2(240, 36)).AddComponent<ToggleGroup>();
        for (var i = 0; i < HomeModeCatalogue.TableSizes.Length; i++)
        {
            // A local declared inside the loop gives each chip's listener its own number. Reading
            // TableSizes[i] in the listener would use i after the loop has ended, which is past
            // the array.
            var seats = HomeModeCatalogue.TableSizes[i];
            var chip = HomeWidgets.Chip(group.Node, "Seats" + seats, seats + " seats", new Vector2(i * 116, 0), new Vector2(106, 36));
            chip.Group = group;
            // Sets the starting chip without raising OnValueChanged, and the next line matches the
            // lit face by hand. If no size equals SelectedPlayer, no chip starts lit.
            chip.SetIsOnWithoutNotify(seats == selector.SelectedPlayer);
            chip.Checkmark!.SetActive(chip.IsOn);
            chip.OnValueChanged.AddListener(on =>
            {
                // Chips share a group, so one press can switch one chip off and another on; the
                // off event is ignored and the newly lit chip sets the size.
                if (on) selector.SelectPlayer(seats);
            });
        }
    }
}
