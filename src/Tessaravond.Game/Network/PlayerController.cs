/*
 * Keeps one seat's occupant, flags and visuals in step. SetPlayer fills the seat from a
 * PlayerDetail, Deactivate and WrongShow take it out of the deal while its occupant stays known,
 * and Disable empties it so that another player can be seated. An empty seat is recognised by its
 * blank PlayerName and the user id "-1". The table controller finds seats by UserId and counts
 * those with IsActive to decide whether the deal goes on.
 */
using System.Numerics;
using System.Text.Json;
using Rummy.Animation;
using Rummy.Cards;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Network;

/// <summary>One seat of the table: who sits there, how they look, and whether they still take part in the deal.</summary>
public class PlayerController : Component
{
    /// <summary>
    /// System.Text.Json leaves public fields out by default; this option brings them into the
    /// logged player.
    /// </summary>
    private static readonly JsonSerializerOptions LogJson = new() { IncludeFields = true };
    private static readonly Color Greyed = new(0.5f, 0.5f, 0.5f, 1f);

    public Image? profilePic;
    public Label? nameText;
    public Label? pointsText;
    public Label? deactivateText;
    public float zRotationOfCard = 180;
    public Node? cardsImage;
    public Image? turnSlider;
    public Image? turnImage;
    public Node? dealerIcon;

    public bool IsBot { get; set; }
    public bool IsActive { get; set; }
    public bool IsOffline { get; set; }
    public bool IsDropped { get; set; }
    public bool IsWrongShow { get; set; }
    public string PlayerName { get; set; } = "";
    public string ProfilePicUrl { get; set; } = "";
    public string UserId { get; set; } = "-1";
    public int Index { get; set; } = -1;
    /// <summary>
    /// An empty seat holds -1, which keeps it distinct from a real override of 0, such as the one
    /// given to a bot left standing.
    /// </summary>
    public int PonitsOverride { get; set; } = -1;
    public Sprite? Sprite { get; set; }
    public int TurnCardNumber { get; set; } = -1;

    /// <summary>Cards this seat has drawn in the deal, as every client sees the draws.</summary>
    public int CardsDrawn { get; private set; }

    /// <summary>The seat's second child: the ring whose radial fill shows a remote player's time left.</summary>
    public Image? TurnIndicator => Node.Children.Count > 1 ? Node.Children[1].GetComponent<Image>() : null;

    /// <summary>
    /// The parent is scaled instead of the text itself, so everything under that node grows and
    /// shrinks together.
    /// </summary>
    private Node? NameLabel => nameText?.Node.Parent;

    private Node? ScoreBadge => pointsText?.Node.Parent;

    /// <summary>
    /// An occupied seat is overwritten when force is true, but an inactive detail is refused even
    /// then.
    /// </summary>
    public void SetPlayer(PlayerDetail playerDetail, bool force)
    {
        GameDebug.Log("Setting Player" + JsonSerializer.Serialize(playerDetail, LogJson));
        if (!playerDetail.isActive || (PlayerName != "" && !force)) return;
        // Shrunk at once so that the label can pop up after the seat's own animation completes.
        if (NameLabel != null) NameLabel.Rect.LocalScale = Vector2.Zero;
        if (nameText != null) nameText.Text = playerDetail.name;
        CopyDetail(playerDetail);
        Node.ScaleTo(Vector2.One, 0.2).SetEase(Ease.OutBack).OnComplete(() => NameLabel?.ScaleTo(Vector2.One, 0.2).SetEase(Ease.OutBack));
        // Must follow CopyDetail, because it decides by the new occupant's IsBot.
        RemoveBotOfTheLayout(force);
        ShowPicture(playerDetail);
        // A zero total stays hidden in the first deal but appears as "Total: 0" once a round has
        // been played.
        if (playerDetail.lastGameScore > 0 || MatchHolders.PlayedRounds > 0) SetLastGamePoint(playerDetail.lastGameScore);
        StateManager.instance?.AddPlayer(playerDetail);
    }

    private void CopyDetail(PlayerDetail detail)
    {
        PlayerName = detail.name;
        UserId = detail.userId;
        IsBot = detail.isBot;
        IsActive = detail.isActive;
        Index = detail.index;
        Sprite = detail.profilePic;
        ProfilePicUrl = detail.profilePicUrl;
    }

    private void RemoveBotOfTheLayout(bool force)
    {
        if (IsBot || !force) return;
        // Listed in full first, so destroying components cannot disturb the enumeration.
        foreach (var bot in Node.GetComponents<IBotSeat>().OfType<Component>().ToList()) bot.DestroyComponent();
    }

    private void ShowPicture(PlayerDetail detail)
    {
        if (profilePic == null) return;
        // The drawn picture stays until a download replaces it, so a missing or broken URL never leaves a blank seat.
        profilePic.Sprite = detail.profilePic;
        if (!string.IsNullOrWhiteSpace(detail.profilePicUrl) && !detail.isBot) ImageLoaderNew.LoadImage(detail.profilePicUrl, profilePic);
        // Clears the grey that MarkOut may have left on the picture.
        profilePic.Color = Color.White;
    }

    /// <summary>
    /// In pool mode the seat's label reads "Out", though the animated text still says "Dropped".
    /// </summary>
    public void Deactivate(bool showNameOnAnim)
    {
        var gameMode = TableRoom.Properties.GameMode;
        MarkOut(gameMode == "pool" ? "Out" : "Dropped");
        RummyAnimation.instance?.ShowAnimatedText((showNameOnAnim ? PlayerName : "") + " Dropped");
    }

    public void WrongShow(bool showNameOnAnim)
    {
        IsWrongShow = true;
        MarkOut("Wrong Show");
        RummyAnimation.instance?.ShowAnimatedText((showNameOnAnim ? PlayerName : "") + " Wrong Show");
    }

    /// <summary>
    /// Both ways out end here, so IsDropped is true after a wrong show too and IsWrongShow tells
    /// them apart. Name and user id stay, so SeatOf still finds the seat.
    /// </summary>
    private void MarkOut(string label)
    {
        turnSlider?.Node.SetActive(false);
        if (deactivateText != null) deactivateText.Text = label;
        if (profilePic != null) profilePic.Color = Greyed;
        IsActive = false;
        IsDropped = true;
    }

    /// <summary>
    /// Blanking PlayerName lets SetPlayer fill the seat again without force. The flags change at
    /// once, while the shrinking runs on: first the seat, then its name label.
    /// </summary>
    public void Disable()
    {
        Node.ScaleTo(Vector2.Zero, 0.2).SetEase(Ease.InBack).OnComplete(() => NameLabel?.ScaleTo(Vector2.Zero, 0.2).SetEase(Ease.InBack));
        IsBot = IsActive = IsDropped = IsWrongShow = false;
        PlayerName = "";
        UserId = "-1";
        Index = PonitsOverride = TurnCardNumber = -1;
        CardsDrawn = 0;
    }

    public void SetLastGamePoint(int points)
    {
        if (ScoreBadge != null)
        {
            ScoreBadge.SetActive(true);
            ScoreBadge.ScaleTo(Vector2.One, 0.3);
        }
        if (pointsText != null) pointsText.Text = "Total: " + points;
    }

    public void SetDealer() => dealerIcon?.SetActive(true);

    /// <summary>
    /// The number is recorded even when there is no card or image to show, so TurnCardNumber does
    /// not depend on the visuals.
    /// </summary>
    public void SetTurnCard(int number, CardDetails? cardDetails)
    {
        TurnCardNumber = number;
        if (cardDetails == null || turnImage == null) return;
        turnImage.Sprite = cardDetails.GetNotmalImage();
        turnImage.Node.SetActive(true);
    }

    /// <summary>
    /// Turns and grows the cards into place and hides the turn card that SetTurnCard showed.
    /// </summary>
    public void StartGame()
    {
        if (cardsImage != null)
        {
            cardsImage.RotateTo(zRotationOfCard, 0.5).SetEase(Ease.InOutCubic);
            cardsImage.ScaleTo(Vector2.One, 0.5).SetEase(Ease.InOutCubic);
        }
        turnImage?.Node.SetActive(false);
    }

    public void PlayerOffline(bool value) => IsOffline = value;

    /// <summary>
    /// The count goes back to 0 when Disable empties the seat.
    /// </summary>
    public void CountDraw() => CardsDrawn++;

    public void SetWrongShow(bool value) => IsWrongShow = value;

    public void SetPointsOverride(int ov) => PonitsOverride = ov;

    /// <summary>
    /// With showUI false the seat takes part again but keeps its grey picture and its label.
    /// </summary>
    public void Activate(bool showUI)
    {
        IsActive = true;
        if (!showUI) return;
        if (profilePic != null) profilePic.Color = Color.White;
        if (deactivateText != null) deactivateText.Text = "";
    }

    /// <summary>Hand points announced by a seat; the seat shows nothing of them.</summary>
    public void SetPoint(int point)
    {
    }
}
