/*
 * Checks a seat and a result card as separate widgets, built in a headless client with no server
 * or running game. The constructor makes one host and one client for each test, and both building
 * and changing widgets go through client.Invoke. Seat tests feed PlayerDetail records to SetPlayer
 * and read back the texts and flags; card tests call the setters in turn and read the rows,
 * colours and status they leave behind.
 */
using Rummy.Cards;
using Rummy.Layouts.Table;
using Rummy.Network;
using Rummy.Winnings;
using Tessaravond.Engine;

namespace Tessaravond.Game.Tests.Table;

public sealed class SeatAndResultCardTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly ClientContext client;

    public SeatAndResultCardTests() => client = host.CreateClient("seat");

    /// <summary>
    /// Only the host is disposed here; the client was created from it.
    /// </summary>
    public void Dispose() => host.Dispose();

    /// <summary>
    /// Builds a fresh seat at position 3 on each call, so a test keeps the one it gets.
    /// </summary>
    private PlayerController Seat() => client.Invoke(() => TableSeatLayout.Build(client.Scene.Root, 3));

    /// <summary>
    /// A bot gets a picture address and a person an empty one, so a test about loading a person's
    /// picture has to set the address itself.
    /// </summary>
    private static PlayerDetail Player(string id, bool active = true, bool bot = false, int score = 0) =>
        new() { userId = id, name = "P" + id, isActive = active, isBot = bot, lastGameScore = score, profilePicUrl = bot ? "http://pictures/bot.png" : "" };

    [Fact]
    public void SeatingKeepsAnOccupiedSeatUnlessForcedAndIgnoresInactiveRecords()
    {
        var seat = Seat();
        client.Invoke(() =>
        {
            // An inactive record is refused even with force, and the seat keeps its empty state:
            // id -1 and no name.
            seat.SetPlayer(Player("7", active: false), force: true);
            Assert.Equal(("-1", ""), (seat.UserId, seat.PlayerName));
            seat.SetPlayer(Player("7"), force: false);
            // The seat is taken by 7, so without force this call changes nothing; the forced one
            // below replaces the player.
            seat.SetPlayer(Player("8"), force: false);
            Assert.Equal("7", seat.UserId);
            seat.SetPlayer(Player("8"), force: true);
            Assert.Equal(("8", "P8", true), (seat.UserId, seat.nameText!.Text, seat.IsActive));
            seat.PlayerOffline(true);
            seat.Disable();
            // Disable resets the id, name, active flag and toss number but leaves IsOffline as it
            // was, hence the true at the end.
            Assert.Equal(("-1", "", false, -1, true), (seat.UserId, seat.PlayerName, seat.IsActive, seat.TurnCardNumber, seat.IsOffline));
        });
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void EverySeatsPictureRingNamePlateAndTossCardLieInsideTheWindowWithAMarginAndStayInsideWhileEnlargedForATurn(int position)
    {
        // Least distance, in the units of WorldRect, between a part and the left or right edge of
        // the window.
        const float margin = 4;
        client.Invoke(() =>
        {
            var seat = TableSeatLayout.Build(client.Scene.Root, position).Node;
            var screen = client.Scene.Root.Rect.WorldRect;
            // Scale 1 is the resting size and TurnSeatScale the size of the seat whose turn it is;
            // scaling the seat node moves and grows its parts, so their boxes must be read again
            // at each scale.
            foreach (var scale in new[] { 1f, GameplayNetworkManager.TurnSeatScale })
            {
                seat.Rect.LocalScale = new System.Numerics.Vector2(scale);
                // The toss card has to fit at resting size only, so it is left out of the enlarged
                // pass.
                foreach (var part in scale == 1f ? new[] { "Picture", "TurnRing", "NamePlate", "TossCard" } : new[] { "Picture", "TurnRing", "NamePlate" })
                {
                    // Looks among direct children by name, so renaming or nesting a part in the
                    // layout makes First throw.
                    var box = seat.Children.First(c => c.Name == part).Rect.WorldRect;
                    Assert.True(box.X >= screen.X + margin && box.X + box.Width <= screen.X + screen.Width - margin,
                        $"{part} of seat {position} at scale {scale} spans {box.X}..{box.X + box.Width}");
                }
            }
        });
    }

    [Fact]
    public void APersonWhosePictureCannotBeLoadedKeepsTheDrawnPicture()
    {
        var seat = Seat();
        // One pixel is enough, since the assertions compare the sprite object and not what it
        // shows.
        var picture = client.Invoke(() => Sprite.Of(client.Device.Textures.FromPixels(1, 1, new byte[4])));
        client.Invoke(() =>
        {
            var person = Player("12");
            person.profilePic = picture;
            // A non-empty address makes the seat attempt a download that is meant to fail.
            person.profilePicUrl = "http://127.0.0.1:9/media/";
            seat.SetPlayer(person, force: true);
            Assert.Same(picture, seat.profilePic!.Sprite);
        });
        // The first check covers the moment of seating. Letting time pass and checking again
        // catches a failed download that replaces the picture later.
        host.Advance(1);
        Assert.Same(picture, client.Invoke(() => seat.profilePic!.Sprite));
    }

    [Fact]
    public void ABotShowsItsDrawnPictureAndAScoreShowsOnlyWhenThereIsOne()
    {
        var seat = Seat();
        var picture = client.Invoke(() => Sprite.Of(client.Device.Textures.FromPixels(1, 1, new byte[4])));
        client.Invoke(() =>
        {
            // The helper gives this bot a picture address as well, yet the drawn picture is the
            // one that must appear.
            var bot = Player("_Bot_3", bot: true);
            bot.profilePic = picture;
            seat.SetPlayer(bot, force: false);
            Assert.Same(picture, seat.profilePic!.Sprite);
            // With a score of 0 the whole parent node of the text is hidden, not just the text.
            Assert.False(seat.pointsText!.Node.Parent!.ActiveSelf);
            // Force is needed because the bot still occupies the seat.
            seat.SetPlayer(Player("9", score: 120), force: true);
            Assert.Equal("Total: 120", seat.pointsText.Text);
            Assert.True(seat.pointsText.Node.Parent!.ActiveSelf);
        });
    }

    [Fact]
    public void ADroppedOrWrongShowSeatIsOutOfTheDealWithItsLabel()
    {
        var seat = Seat();
        client.Invoke(() =>
        {
            seat.SetPlayer(Player("4"), force: false);
            seat.Deactivate(showNameOnAnim: true);
            Assert.Equal(("Dropped", false, true), (seat.deactivateText!.Text, seat.IsActive, seat.IsDropped));
            // Brings the seat back into the deal first, so that the wrong show is tested from an
            // active seat and not on top of the drop.
            seat.Activate(showUI: true);
            seat.WrongShow(showNameOnAnim: false);
            Assert.Equal("Wrong Show", seat.deactivateText.Text);
        });
    }

    [Fact]
    public void AResultCardCapsPointsShowsRowsRightToLeftAndMarksWildJokersOnly()
    {
        // Cards are picked by their index in the first deck, so these tests depend on the order in
        // which CreateStandard lays it out.
        var catalogue = RummyCards.CreateStandard();
        catalogue.MarkWildJoker("5");
        var deck = catalogue.cardDaks[0].cardDetails;
        var card = client.Invoke(() => ResultPanelLayout.WinnerCard(client.Scene.Root).GetComponent<RummyWinnerCard>()!);
        client.Invoke(() =>
        {
            card.SetPoints(95);
            // Each list fills the container of the same index; the last four stay empty here.
            card.SetCards(new() { deck[2], deck[3], deck[4] }, new() { deck[56] }, new(), new(), new(), new());
            card.SetSequenced(true, true, true, true, false, true);
        });

        // 95 is capped in the stored value as well as in the text.
        Assert.Equal((80, "80"), (card.points, card.pointsText!.Text));
        var firstRow = card.containers[0].Children.Select(c => c.GetComponent<Image>()!.Sprite).ToList();
        // The row is filled in reverse: cards 2, 3, 4 become children 4, 3, 2.
        Assert.Equal(new[] { deck[4].GetImage(), deck[3].GetImage(), deck[2].GetImage() }, firstRow);
        // The first child of a card image is its wild-joker marker. It is on for deck[4], first in
        // the reversed row, and off for deck[56].
        Assert.True(card.containers[0].Children[0].Children[0].ActiveSelf);
        Assert.False(card.containers[1].Children[0].Children[0].ActiveSelf);
        // Five of the six flags passed are true but the expected count is 4, so this is not a
        // plain tally of true flags.
        Assert.Equal(4, card.seqenceCounting);
        Assert.Equal(card.winnerColor, card.background!.Color);
    }

    [Theory]
    [InlineData(true, "DROPPED")]
    [InlineData(false, "LOSE")]
    public void ALosingCardShowsItsStatusAndTheLossAsAStoredLose(bool dropped, string status)
    {
        var card = client.Invoke(() => ResultPanelLayout.WinnerCard(client.Scene.Root).GetComponent<RummyWinnerCard>()!);
        client.Invoke(() =>
        {
            card.SetPoints(40);
            card.SetDropped(dropped);
            // An amount of 0 is what makes the card a loss.
            card.SetWinAmt(0);
        });
        // The visible text and the stored status differ after a drop: the player reads DROPPED
        // while winningStatus holds LOSE, so code that needs the outcome must not rely on the
        // text.
        Assert.Equal((status, "LOSE"), (card.winText!.Text, card.winningStatus));
        Assert.Equal(dropped, card.droppedCardsContainer!.ActiveSelf);
        Assert.StartsWith("-", card.scoreText!.Text);
    }

    [Theory]
    [InlineData("win", true)]
    [InlineData("WIN", true)]
    [InlineData("LOSE", false)]
    public void TheLastDealsStatusShowsTheWinBadgeInAnyCase(string status, bool badge)
    {
        var card = client.Invoke(() => ResultPanelLayout.WinnerCard(client.Scene.Root).GetComponent<RummyWinnerCard>()!);
        client.Invoke(() => card.SetLastDealAmts("12.5", status));
        // Status and amount are shown exactly as given, so "win" stays in lower case; only the
        // choice of the badge ignores case. The badge is the first child of the status text's
        // node.
        Assert.Equal((status, "12.5", badge), (card.winText!.Text, card.scoreText!.Text, card.winText.Node.Children[0].ActiveSelf));
    }
}
