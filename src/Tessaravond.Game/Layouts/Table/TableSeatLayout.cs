using System.Numerics;
using Rummy.Art.Cards;
using Rummy.Art.Table;
using Rummy.Bots;
using Rummy.Layouts.Hand;
using Rummy.Layouts.Kit;
using Rummy.Network;
using Tessaravond.Engine;

namespace Rummy.Layouts.Table;

/// <summary>
/// One seat, centred on its picture: picture (first child), turn ring round it (second child, radially filled),
/// name plate below the ring, score badge below the plate (the local seat's beside it), state label, dealer mark,
/// toss card and, for the other players, a fan of face-down cards beside the picture.
/// </summary>
public static class TableSeatLayout
{
    private const float Picture = 72;
    private const float RingSize = CardArt.TurnRingDiameter;
    private const float PlateWidth = 108;
    private const float PlateTop = RingSize + 2;
    private const float PlateHeight = 24;
    private const float BadgeTop = PlateTop + PlateHeight + 2;
    private const float BadgeWidth = 88;
    private const float BadgeHeight = 20;

    /// <summary>
    /// Picture centres by layout position: the local player at the bottom, then round the table. The side seats
    /// keep their name plates on screen, with a margin, also while a turn enlarges them.
    /// </summary>
    public static readonly Vector2[] Centres =
    {
        HandAreaLayout.DefaultSeatCentre, new(72, 459), new(72, 241), new(270, 103), new(468, 241), new(468, 459),
    };

    public static PlayerController Build(Node parent, int position)
    {
        var size = new Vector2(RingSize);
        var seat = Ui.Box(parent, "Seat" + position, Anchors.TopLeft, Centres[position] - size / 2, size);
        seat.Rect.Pivot = new Vector2(0.5f, 0.5f);
        seat.Rect.AnchoredPosition = Centres[position];
        var controller = seat.AddComponent<PlayerController>();
        controller.profilePic = Portrait(seat);
        controller.turnSlider = Ring(seat);
        (controller.nameText, controller.deactivateText) = NamePlate(seat);
        controller.pointsText = ScoreBadge(seat, position);
        controller.dealerIcon = DealerMark(seat);
        controller.turnImage = TossCard(seat);
        if (position != 0) controller.cardsImage = CardFan(seat, position);
        if (position != 0) AddBot(seat, controller, position);
        controller.zRotationOfCard = position < 3 && position > 0 ? 12 : -12;
        seat.Rect.LocalScale = Vector2.Zero;
        return controller;
    }

    /// <summary>Every other seat carries a bot from the layout; a seat given a person removes it.</summary>
    private static void AddBot(Node seat, PlayerController controller, int position)
    {
        var bot = seat.AddComponent<BotPlayer>();
        bot.botNumber = position;
        bot.turnIndicator = controller.turnSlider;
    }

    private static Image Portrait(Node seat)
    {
        var frame = Ui.Panel(seat, "Picture", Anchors.Center, Vector2.Zero, new Vector2(Picture), KitColors.Ivory, Picture / 2);
        frame.RaycastTarget = false;
        var picture = Ui.Box(frame.Node, "Face", Anchors.Center, Vector2.Zero, new Vector2(Picture - 6)).AddComponent<Image>();
        picture.CornerRadius = (Picture - 6) / 2;
        picture.RaycastTarget = false;
        return picture;
    }

    private static Image Ring(Node seat)
    {
        var ring = Ui.Box(seat, "TurnRing", Anchors.Center, Vector2.Zero, new Vector2(RingSize)).AddComponent<Image>();
        ring.Sprite = TableTextures.Current.Ring;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 1;
        ring.RaycastTarget = false;
        ring.Node.SetActive(false);
        return ring;
    }

    private static (Label Name, Label State) NamePlate(Node seat)
    {
        var plate = Ui.Panel(seat, "NamePlate", Anchors.TopCenter, new Vector2(0, PlateTop), new Vector2(PlateWidth, PlateHeight), KitColors.Panel, PlateHeight / 2);
        var name = TableControls.Caption(plate.Node, "Name", "", Anchors.Center, Vector2.Zero, new Vector2(PlateWidth - 10, PlateHeight), KitText.Caption, bold: true);
        name.Overflow = TextOverflow.Ellipsis;
        var state = TableControls.Caption(seat, "State", "", Anchors.Center, Vector2.Zero, new Vector2(PlateWidth, 22), KitText.Caption, KitColors.GoldLight, bold: true);
        return (name, state);
    }

    /// <summary>Below the name plate; the local seat's, which would lie under the hand there, beside its name plate.</summary>
    private static Label ScoreBadge(Node seat, int position)
    {
        var at = position == 0 ? new Vector2((PlateWidth + BadgeWidth) / 2 + 4, PlateTop + (PlateHeight - BadgeHeight) / 2) : new Vector2(0, BadgeTop);
        var badge = Ui.Panel(seat, "ScoreBadge", Anchors.TopCenter, at, new Vector2(BadgeWidth, BadgeHeight), KitColors.GoldDeep, BadgeHeight / 2);
        var points = TableControls.Caption(badge.Node, "Points", "", Anchors.Center, Vector2.Zero, new Vector2(BadgeWidth - 2, BadgeHeight), KitText.Caption - 2, KitColors.Ivory, bold: true);
        badge.Node.SetActive(false);
        return points;
    }

    private static Node DealerMark(Node seat)
    {
        var mark = Ui.Picture(seat, "Dealer", TableTextures.Current.DealerDisc, Anchors.TopRight, new Vector2(3, 4), new Vector2(26));
        TableControls.Caption(mark.Node, "D", "D", Anchors.Center, Vector2.Zero, new Vector2(26), KitText.Caption, KitColors.TextOnGold, bold: true);
        mark.Node.SetActive(false);
        return mark.Node;
    }

    private static Image TossCard(Node seat)
    {
        var card = Ui.Box(seat, "TossCard", Anchors.TopLeft, new Vector2(-13, 14), new Vector2(36, 50)).AddComponent<Image>();
        card.CornerRadius = 4;
        card.RaycastTarget = false;
        card.Node.SetActive(false);
        return card;
    }

    /// <summary>The fan lies beside the picture on the table's side: right of the left and top seats, left of the right seats.</summary>
    private static Node CardFan(Node seat, int position)
    {
        var towardsCentre = position is 4 or 5 ? -1 : 1;
        var fan = Ui.Box(seat, "CardFan", Anchors.Center, new Vector2(towardsCentre * 54, 26), new Vector2(40, 40));
        for (var i = 0; i < 3; i++)
        {
            var back = Ui.Panel(fan, "Back" + i, Anchors.Center, new Vector2((i - 1) * 7, 0), new Vector2(24, 34), KitColors.Of(Rummy.Art.Brand.BrandPalette.SuitRed), 3);
            back.OutlineWidth = 1.2f;
            back.OutlineColor = KitColors.Ivory;
            back.Node.Rect.LocalRotation = (i - 1) * 14;
        }
        fan.Rect.LocalScale = Vector2.Zero;
        return fan;
    }
}
