/*
 * Builds the table's dialogs and notices and stores them where their owners can drive them:
 * GameplayNetworkManager takes the waiting panel, the confirmations and the network notice, and
 * RummyAnimation takes the toss, shuffle and round notices. Everything starts hidden except the
 * waiting panel. BuildInteractBlocker stores nothing and returns its node to the caller.
 */
using System.Numerics;
using Rummy.Animation;
using Rummy.Layouts.Kit;
using Rummy.Network;
using Rummy.Widgets;
using Tessaravond.Engine;

namespace Rummy.Layouts.Table;

/// <summary>The waiting panel, the toss and shuffle notices and the confirmations of the table.</summary>
public static class TableDialogsLayout
{
    public static void BuildWaitingPanel(Node parent, GameplayNetworkManager table)
    {
        var (panel, message) = TableControls.Dialog(parent, "WaitingPanel", "Finding players", "Estimate Time: 00:30\nPlayers Joined: 1", new Vector2(380, 190), -10);
        message.FontSize = KitText.Body;
        var track = Ui.Panel(panel, "ProgressTrack", Anchors.BottomCenter, new Vector2(0, -26), new Vector2(320, 14), KitColors.FeltDeep, 7);
        var fill = Ui.Box(track.Node, "Progress", Anchors.Center, Vector2.Zero, new Vector2(320, 14)).AddComponent<Image>();
        fill.Color = KitColors.Gold;
        fill.CornerRadius = 7;
        // Progress is shown by raising FillAmount from 0 to 1; the node itself keeps the full 320
        // units of the track.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        // Undoes the hiding done by Dialog, so players see the panel as soon as it is built.
        panel.SetActive(true);
        table.findingText = panel;
        table.findingTimer = message;
        table.findingProgressBar = fill;
    }

    public static void BuildNotices(Node parent, RummyAnimation engine)
    {
        var (toss, tossText) = TableControls.Dialog(parent, "TossDialog", "Toss", "", new Vector2(380, 150), -40);
        engine.tossDialog = toss;
        engine.tossText = tossText;
        engine.shuffleDialog = TableControls.Dialog(parent, "ShuffleDialog", "Shuffling", "The open cards go back into the closed deck.", new Vector2(380, 150), -40).Dialog;
        var banner = Ui.Panel(parent, "RoundInfo", Anchors.Center, new Vector2(0, -150), new Vector2(220, 56), KitColors.Panel, 28);
        var roundText = TableControls.Caption(banner.Node, "RoundText", "Round 1", Anchors.Center, Vector2.Zero, new Vector2(220, 56), KitText.Heading, KitColors.GoldLight, bold: true);
        var motion = banner.Node.AddComponent<RoundInfoAnimation>();
        motion.roundText = roundText;
        // Sits on the banner's root so that its opacity can cover the panel and the round text
        // together.
        motion.canvasGroup = banner.Node.AddComponent<OpacityGroup>();
        banner.Node.SetActive(false);
        engine.roundInfoObject = banner.Node;
    }

    public static void BuildConfirmations(Node parent, GameplayNetworkManager table)
    {
        (table.dropConfirmation, table.dropText) = TableControls.Confirm(parent, "DropConfirmation", "Drop", "Do you want to drop from this deal?", "Drop", () => table.DropPlayer(true));
        // Has no button of its own, so it stays up until other code hides it; y = 120 places it
        // below the centre.
        table.turnConfirmation = TableControls.Dialog(parent, "TurnConfirmation", "Not your turn", "Please wait for your turn.", new Vector2(340, 140), 120).Dialog;
        // The message label is kept as well as the node, because the loss is only known later; the
        // switch dialog's text is fixed and needs just the node.
        var (exit, exitText) = TableControls.Confirm(parent, "ExitPopUp", "Leave table", "Loss: 0", "Leave", table.LeaveRoom);
        table.exitPopUp = exit;
        table.exitText = exitText;
        table.switchPopUp = TableControls.Confirm(parent, "SwitchPopUp", "Switch table", "Move to another table?", "Switch", table.SwitchTable).Dialog;
        var network = TableControls.Dialog(parent, "NetworkError", "No connection", "Waiting for the network…", new Vector2(340, 140)).Dialog;
        table.networkError = network;
    }

    /// <summary>Covers the hand so a dropped player can no longer touch it.</summary>
    public static Node BuildInteractBlocker(Node parent)
    {
        var blocker = Ui.Stretched(parent, "InteractBlocker");
        // Must follow Stretched, which sets the anchors to fill the parent. Moving the top one to
        // 0.7 leaves the lowest 30 percent covered, so 300 of 1000 units.
        blocker.Rect.AnchorMin = new Vector2(0, 0.7f);
        // RaycastTarget is left alone here, unlike in Ui.Picture, since this image has to catch
        // the presses meant for the hand.
        var image = blocker.AddComponent<Image>();
        image.Color = new Color(0, 0, 0, 0.25f);
        blocker.SetActive(false);
        return blocker;
    }
}
