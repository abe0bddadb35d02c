/*
 * Builds the top of the Info page inside a column that the caller owns. Build first adds a row
 * with the sound and vibration switches, then asks the caller's section callback for a headed text
 * block and puts the guide in it, so the guide gets the same look as the caller's other blocks.
 * The switch row is driven by an AudioManagerUI component, which receives both "on" faces and
 * handles both clicks.
 */
using System.Numerics;
using Rummy.Audio;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>The top of the Info page: the sound and vibration switches, and a short guide to the game.</summary>
public static class HomeHowToPlay
{
    /// <summary>
    /// The limits and scores are written out by hand, so a change to the game's rules has to be
    /// repeated here. Each \n starts a new topic.
    /// </summary>
    public const string Guide =
        "Melds. Arrange your 13 cards in groups of three or more: a sequence is consecutive cards of one suit " +
        "(A-2-3 or Q-K-A), a set is one rank in different suits. A pure sequence has no joker standing in.\n" +
        "Jokers. The printed jokers and every card of the deal's joker rank stand in for any card in a group.\n" +
        "Declaring. Draw a card, then put your 14th card on SHOW: every group must be a valid meld, with at least " +
        "two sequences, one of them pure. A declaration that fails is a wrong show, scored 80 points.\n" +
        "Drops. Drop before your first draw for 20 points (pool 201: 25, pool 61: 15), later for twice that; two " +
        "turns in a row that run out drop you, and leaving the table in a deal is a drop.\n" +
        "Points. One deal: the losers pay their points (at most 80) times the point value to the winner.\n" +
        "Pool 101, 201 and 61. Points add up over deals; at the limit you are out; the last player below it wins the prize.\n" +
        "Deals. A match of 2 or 3 deals for chips: each deal's loser pays the points to the others; the winner of the last deal takes the prize.";

    private const float Width = 500f;

    public static void Build(Node content, Func<string, string, Label> section)
    {
        Switches(content);
        section("HowToPlay", "How to play").Text = Guide;
    }

    /// <summary>Each switch is a button reading "off" under a face reading "on" that shows while the setting is on.</summary>
    private static void Switches(Node content)
    {
        var row = Ui.Box(content, "Switches", Anchors.TopLeft, Vector2.Zero, new Vector2(Width, 44));
        // The preferred height repeats the box's 44 so that a layout group that controls child
        // heights keeps the row at that size.
        row.AddComponent<LayoutElement>().PreferredHeight = 44;
        var ui = row.AddComponent<AudioManagerUI>();
        ui.soundOnObject = Switch(row, "Sound", 0, ui.ToggleSound);
        ui.vibrationOnObject = Switch(row, "Vibration", Width / 2 + 5, ui.ToggleVibration);
    }

    /// <summary>
    /// Returns the "on" face rather than the button, because that face is what AudioManagerUI holds
    /// for the setting.
    /// </summary>
    private static Node Switch(Node row, string name, float x, Action toggle)
    {
        // Half the row less 5: with a Width of 500 the switches span 0 to 245 and 255 to 500,
        // leaving a gap of 10.
        var size = new Vector2(Width / 2 - 5, 44);
        var button = Ui.Button(row, name, name + ": off", Anchors.TopLeft, new Vector2(x, 0), size, ButtonStyle.Secondary);
        button.OnClick.AddListener(toggle);
        var on = Ui.Panel(button.Node, "On", Anchors.TopLeft, Vector2.Zero, size, KitColors.Gold, size.Y / 2);
        // The face covers the whole button, so it must let clicks through or the setting could not
        // be switched off again.
        on.RaycastTarget = false;
        Ui.Text(on.Node, "Text", name + ": on", Anchors.Center, Vector2.Zero, size, KitText.ButtonLabel, KitColors.TextOnGold, bold: true).Rect.Stretch();
        return on.Node;
    }
}
