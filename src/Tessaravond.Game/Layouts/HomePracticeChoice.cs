/*
 * Builds a row with two exclusive chips, a practice balance and a refill button. Picking a chip
 * passes its game type to the mode selectors under the given cards node. Picking practice also
 * fetches the balance, after which Show redraws the text and decides whether the refill button
 * appears.
 */
using System.Globalization;
using System.Numerics;
using Rummy.Layouts.Kit;
using Rummy.Lobby;
using Rummy.Practice;
using Tessaravond.Engine;
using static Rummy.GameManager;

namespace Rummy.Layouts;

/// <summary>
/// Cash or Practice above the variant cards: practice turns every card to a table played for chips, shows the
/// chips and offers the refill once they fall below 1,000.
/// </summary>
public static class HomePracticeChoice
{
    /// <summary>
    /// The bound is exclusive: 999 chips offer the refill, 1,000 do not.
    /// </summary>
    public const decimal RefillBelow = 1000m;

    public static void Build(Node page, Node cards, Vector2 position)
    {
        var row = Ui.Box(page, "GameType", Anchors.TopLeft, position, new Vector2(500, 36));
        var group = row.AddComponent<ToggleGroup>();
        var chipsText = Ui.Text(row, "Chips", "", Anchors.TopLeft, new Vector2(232, 0), new Vector2(150, 36), KitText.Caption, KitColors.TextMuted,
            alignment: Alignment.Left);
        var refill = Ui.Button(row, "Refill", "Refill", Anchors.TopRight, new Vector2(0, 0), new Vector2(110, 36), ButtonStyle.Secondary);
        refill.Node.SetActive(false);
        // Reads the shared practiceChips at the time of the call, so it has to run after a request
        // has finished. The invariant culture keeps the comma grouping on any device: 12500 reads
        // "12,500" and 0 reads "0".
        void Show()
        {
            chipsText.Text = "Chips: " + practiceChips.ToString("#,0", CultureInfo.InvariantCulture);
            refill.Node.SetActive(practiceChips < RefillBelow);
        }
        refill.OnClick.AddListener(() => _ = Refill(Show));
        foreach (var (type, caption, x) in new[] { (GameType.cash, "Cash", 0f), (GameType.practice, "Practice", 112f) })
        {
            var chip = HomeWidgets.Chip(row, caption, caption, new Vector2(x, 0), new Vector2(106, 36));
            chip.Group = group;
            // Cash is preselected without raising the event, so building the row neither touches
            // the selectors nor sends a request. The checkmark is therefore set by hand on the
            // next line.
            chip.SetIsOnWithoutNotify(type == GameType.cash);
            chip.Checkmark!.SetActive(chip.IsOn);
            chip.OnValueChanged.AddListener(on =>
            {
                // The chip that loses the selection also reports a change, with false; the newly
                // chosen chip does the work for both.
                if (!on) return;
                foreach (var selector in cards.GetComponentsInChildren<ModeSelector>()) selector.SelectType(type);
                chipsText.Node.SetActive(type == GameType.practice);
                // The request is not awaited, so the balance text keeps its previous content until
                // the answer arrives.
                if (type == GameType.practice) _ = Refresh(Show);
                else refill.Node.SetActive(false);
            });
        }
        chipsText.Node.SetActive(false);
    }

    private static async Task Refresh(Action show)
    {
        await PracticeChipsClient.Refresh();
        show();
    }

    private static async Task Refill(Action show)
    {
        var answer = await PracticeChipsClient.Refill();
        // Shows the server's message when an answer came back but refused the refill. The row is
        // redrawn in either case.
        if (!answer.IsFailure && !answer.Status) Rummy.Web.Backend.Toast(answer.Message);
        show();
    }
}
