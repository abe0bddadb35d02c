/*
 * Builds the private-table page and the waiting room that goes with it. The page has a panel for
 * joining by code and the shared card list in the personal style. The waiting room is a hidden
 * overlay beside the page, not inside it, and its room code label, seats and start button are
 * handed to CustomRoomManager. HomeManager serves the copy and share buttons only.
 */
using System.Numerics;
using Rummy.Home;
using Rummy.Layouts.Kit;
using Rummy.Lobby;
using Tessaravond.Engine;

namespace Rummy.Layouts;

/// <summary>The private-table page: join by code, open a table for friends, and the waiting room over it.</summary>
public static class HomePrivatePage
{
    /// <summary>
    /// Equals the largest entry in HomeModeCatalogue.TableSizes; a larger table size needs more
    /// slots here and room for them in the seat grid.
    /// </summary>
    public const int SeatSlots = 6;

    public static Node Build(Node page, HomeManager home, CustomRoomManager rooms)
    {
        var join = Ui.Panel(page, "Join", Anchors.TopCenter, new Vector2(0, 14), new Vector2(500, 130)).Node;
        Ui.Text(join, "Title", "Join a friend's table", Anchors.TopLeft, new Vector2(20, 12), new Vector2(400, 30), KitText.Heading, KitColors.Gold,
            bold: true, alignment: Alignment.Left);
        var code = HomeWidgets.Input(join, "Code", "Room code", Anchors.TopLeft, new Vector2(20, 58), new Vector2(300, HomeWidgets.FieldHeight),
            ContentType.Standard, 32);
        // The listener passes the field itself, not its text, so the code is read after the press
        // and not while the page is being built.
        Ui.Button(join, "JoinButton", "Join", Anchors.TopRight, new Vector2(-20, 58), new Vector2(140, HomeWidgets.FieldHeight))
            .OnClick.AddListener(() => rooms.JoinPrivateRoom(code));
        Ui.Text(page, "Title", "Open a private table", Anchors.TopLeft, new Vector2(20, 158), new Vector2(400, 30), KitText.Heading, KitColors.Ivory,
            bold: true, alignment: Alignment.Left);
        HomeModeCards.BuildList(page, "Modes", new Vector2(0, 196), new Vector2(540, HomeScreenLayout.PageSize.Y - 200), GameManager.GameStyle.personal,
            "Create");
        // The overlay hangs on the page's parent, so it can show while the page is inactive. The
        // page must therefore already have a parent when Build is called.
        BuildWaitingRoom(page.Parent!, home, rooms);
        return page;
    }

    private static void BuildWaitingRoom(Node root, HomeManager home, CustomRoomManager rooms)
    {
        var panel = HomeWidgets.Overlay(root, "PrivateRoom", new Vector2(500, 620), out var overlay).Node;
        // HomeWidgets.Overlay returns the overlay switched off; the manager keeps this node so
        // that the room can be shown.
        rooms.privateRoomScreen = overlay;
        Ui.Text(panel, "Title", "Private table", Anchors.TopCenter, new Vector2(0, 22), new Vector2(460, 36), KitText.Title - 4, KitColors.Gold, bold: true);
        rooms.roomCodeText = Ui.Text(panel, "RoomCode", "", Anchors.TopCenter, new Vector2(0, 66), new Vector2(460, 70), KitText.Title, KitColors.Ivory,
            bold: true);
        // Both listeners look up rooms.roomCodeText when pressed, so they use whatever label the
        // manager holds at that time.
        Ui.Button(panel, "Copy", "Copy code", Anchors.TopCenter, new Vector2(-90, 146), new Vector2(160, 40), ButtonStyle.Secondary)
            .OnClick.AddListener(() => home.CopyTMP(rooms.roomCodeText));
        Ui.Button(panel, "Share", "Share code", Anchors.TopCenter, new Vector2(90, 146), new Vector2(160, 40), ButtonStyle.Secondary)
            .OnClick.AddListener(() => home.RoomShare(rooms.roomCodeText));
        var seats = Ui.Box(panel, "Seats", Anchors.TopCenter, new Vector2(0, 206), new Vector2(460, 300));
        for (var i = 0; i < SeatSlots; i++) BuildSeat(seats, i, rooms);
        var play = Ui.Button(panel, "PlayButton", "Start game", Anchors.BottomCenter, new Vector2(-90, -28), new Vector2(200, Ui.ButtonHeight));
        play.OnClick.AddListener(rooms.OnClickPlay);
        rooms.playButton = play.Node;
        // The start button is hidden at first, and the manager holds its node to reveal it.
        rooms.playButton.SetActive(false);
        Ui.Button(panel, "Leave", "Leave", Anchors.BottomCenter, new Vector2(120, -28), new Vector2(140, Ui.ButtonHeight), ButtonStyle.Danger)
            .OnClick.AddListener(rooms.LeaveRoom);
        Ui.Text(panel, "Hint", "Share the code; friends join from their Private page.", Anchors.BottomCenter, new Vector2(0, -96),
            new Vector2(460, 22), KitText.Caption, KitColors.TextMuted);
    }

    private static void BuildSeat(Node seats, int index, CustomRoomManager rooms)
    {
        // Seats fill three to a row: index 4 gives column 1, row 1 and so position (156, 150). The
        // last column ends at 460, the full width of the box, and the second row at 290 of 300.
        var slot = Ui.Box(seats, "Seat" + (index + 1), Anchors.TopLeft, new Vector2(index % 3 * 156, index / 3 * 150), new Vector2(148, 140));
        var frame = Ui.Panel(slot, "Frame", Anchors.TopCenter, new Vector2(0, 6), new Vector2(84, 84), KitColors.Gold, radius: 42).Node;
        // Picture and name are added in the same call, so entry i of both lists belongs to the
        // same seat. The frame's radius is half its side, which makes it a circle with a 3-unit
        // gold ring around the picture.
        rooms.profilePictures.Add(HomeAvatar.Picture(frame, "Picture", new Vector2(78, 78), "Avatar " + (index + 1)));
        rooms.profileNames.Add(Ui.Text(slot, "Name", "", Anchors.TopCenter, new Vector2(0, 98), new Vector2(148, 28), KitText.Body - 1, KitColors.Ivory,
            bold: true));
        // Each seat starts hidden, so an unfilled one leaves no empty frame on the panel.
        slot.SetActive(false);
    }
}
