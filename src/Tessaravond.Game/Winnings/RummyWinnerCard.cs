/*
 * Fills one player's result card, writing values to whichever labels and pictures are wired and
 * keeping many of them as properties to be read back. The caller supplies the card piece by piece:
 * identity, points, sequence flags, card groups, dropped state and the amount. The amount comes
 * last, because the loss text is worked out from the points and the status from the dropped state.
 * A card showing a past deal can instead take its amount and status as ready text through
 * SetLastDealAmts.
 */
using Rummy.Cards;
using Rummy.Network;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Winnings;

/// <summary>One player's card on the result panel: picture, name, points, groups and the status with its amount.</summary>
public class RummyWinnerCard : Component
{
    public Image? profilePic;
    public Label? profileName;
    public Label? pointsText;
    public Label? scoreText;
    public Label? winText;
    public Color winnerColor = new(0.98f, 0.85f, 0.35f, 1f);
    public Color sequencedStripColor = new(0.2f, 0.75f, 0.35f, 1f);
    public Color normalStripColor = new(0.55f, 0.55f, 0.6f, 1f);
    public Image[] strips = Array.Empty<Image>();
    public Func<Node, Node>? cardObject;
    public Node[] containers = Array.Empty<Node>();
    public Node? cardsContainer;
    public Node? droppedCardsContainer;
    public Image? background;
    public List<CardDetails> group1 = new();
    public List<CardDetails> group2 = new();
    public List<CardDetails> group3 = new();
    public List<CardDetails> group4 = new();
    public List<CardDetails> group5 = new();
    public List<CardDetails> group6 = new();

    public PlayerController? playerController { get; private set; }
    public bool group1Sequenced { get; private set; }
    public bool group2Sequenced { get; private set; }
    public bool group3Sequenced { get; private set; }
    public bool group4Sequenced { get; private set; }
    public bool group5Sequenced { get; private set; }
    public bool group6Sequenced { get; private set; }
    public int seqenceCounting { get; private set; }
    public int points { get; private set; }
    public int totalScore { get; private set; }
    public int orderBy { get; private set; }
    public string userId { get; private set; } = "";
    public string winningStatus { get; private set; } = "";
    public bool isDropped { get; private set; }

    /// <summary>
    /// The badge is the first child of the status label, found by position; null when there is no
    /// label or it has no children.
    /// </summary>
    private Node? WinBadge => winText != null && winText.Node.Children.Count > 0 ? winText.Node.Children[0] : null;

    /// <summary>
    /// Unlike the overloads that take a name, this one also sets playerController and orderBy; with
    /// those they keep their earlier values, null and 0 on a new card. The picture falls back to
    /// the controller's own sprite when its profile picture has none.
    /// </summary>
    public void SetPlayerUI(PlayerController pc, int ob)
    {
        playerController = pc;
        if (profilePic != null) profilePic.Sprite = pc.profilePic?.Sprite ?? pc.Sprite;
        SetText(profileName, pc.PlayerName);
        orderBy = ob;
        userId = pc.UserId;
    }

    public void SetPlayerUI(string name, string img, string uid)
    {
        userId = uid;
        SetText(profileName, name);
        if (profilePic != null) ImageLoaderNew.LoadImage(img, profilePic);
    }

    public void SetPlayerUI(string name, Sprite? img, string uid)
    {
        userId = uid;
        SetText(profileName, name);
        if (profilePic != null) profilePic.Sprite = img;
    }

    /// <summary>
    /// Caps the points before storing them, so a loss computed later in SetWinAmt is capped as
    /// well.
    /// </summary>
    public void SetPoints(int pt)
    {
        points = Math.Min(pt, VariantRules.MaxDealPoints);
        SetText(pointsText, points.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SetTotalScore(int ts) => totalScore = ts;

    /// <summary>
    /// Strips are matched to groups by position. A flag without a strip is still stored, it just
    /// colours nothing.
    /// </summary>
    public void SetSequenced(bool g1, bool g2, bool g3, bool g4, bool g5, bool g6)
    {
        foreach (var strip in strips)
        {
            strip.Color = Color.White;
            strip.ColorTo(normalStripColor, 0.05);
        }
        (group1Sequenced, group2Sequenced, group3Sequenced, group4Sequenced, group5Sequenced, group6Sequenced) = (g1, g2, g3, g4, g5, g6);
        var flags = new[] { g1, g2, g3, g4, g5, g6 };
        for (var slot = 0; slot < flags.Length && slot < strips.Length; slot++)
            if (flags[slot]) strips[slot].ColorTo(sequencedStripColor, 0.2);
        HowmanySequenced();
    }

    public void HowmanySequenced()
    {
        seqenceCounting = new[] { group1Sequenced, group2Sequenced, group3Sequenced, group4Sequenced, group5Sequenced }.Count(f => f);
        if (seqenceCounting > 3 && background != null) background.Color = winnerColor;
    }

    /// <summary>
    /// Keeps the given lists themselves, not copies, and adds pictures to the rows without clearing
    /// them, so it expects rows that hold no cards yet.
    /// </summary>
    public void SetCards(List<CardDetails> g1, List<CardDetails> g2, List<CardDetails> g3, List<CardDetails> g4, List<CardDetails> g5, List<CardDetails> g6)
    {
        (group1, group2, group3, group4, group5, group6) = (g1, g2, g3, g4, g5, g6);
        var groups = new[] { g1, g2, g3, g4, g5, g6 };
        for (var i = 0; i < containers.Length; i++)
        {
            // A row beyond the sixth gets an empty group and is therefore hidden.
            var group = i < groups.Length ? groups[i] : new List<CardDetails>();
            // An empty group takes no room on the card.
            containers[i].SetActive(group.Count > 0);
            foreach (var card in group) AddCardPicture(containers[i], card);
        }
    }

    private void AddCardPicture(Node row, CardDetails card)
    {
        if (cardObject == null) return;
        var picture = cardObject(row);
        var image = picture.GetComponent<Image>();
        if (image != null) image.Sprite = card.GetImage();
        // The picture's first child marks a card that acts as a joker without being a printed one.
        if (picture.Children.Count > 0) picture.Children[0].SetActive(card.isJoker && !card.IsPrintedJoker);
        // Each new picture goes in front of the earlier ones, so cards given as A, B, C end up as
        // children C, B, A.
        picture.SetAsFirstSibling();
        picture.SetActive(true);
    }

    /// <summary>
    /// Swaps the card rows for the dropped view. Call it before the amount is set, since MarkLoss
    /// chooses between "DROPPED" and "LOSE" from this flag.
    /// </summary>
    public void SetDropped(bool value)
    {
        isDropped = value;
        droppedCardsContainer?.SetActive(value);
        cardsContainer?.SetActive(!value);
    }

    /// <summary>
    /// Only a positive amount is shown as given. For zero or less the amount just means a loss, and
    /// the debit comes from the room's fee and this card's points: with a fee of 0.5 and 20 points,
    /// ShownScore becomes -10. SetPoints must therefore have run first.
    /// </summary>
    public void SetWinAmt(decimal amt)
    {
        if (amt > 0)
        {
            MarkWin();
            ShowScore(amt, TableTexts.Amount(amt, TableRoom.Properties.IsPractice));
            return;
        }
        MarkLoss();
        var loss = TableRoom.Properties.JoiningFee * points;
        ShowScore(-loss, "-" + TableTexts.Amount(loss, TableRoom.Properties.IsPractice));
    }

    /// <summary>Pool and deals cards show the carried score, not money.</summary>
    public void SetWinAmt(decimal amt, bool winner)
    {
        if (winner) MarkWin();
        else MarkLoss();
        ShowScore(amt, MoneyText.Format(amt));
    }

    /// <summary>
    /// Sets number and text together, so that ShownScore matches the label.
    /// </summary>
    private void ShowScore(decimal amount, string text)
    {
        ShownScore = amount;
        SetText(scoreText, text);
    }

    /// <summary>
    /// Shows stored text as it is, matching "win" in any letter case for the badge. It leaves
    /// ShownScore and winningStatus untouched, so those don't describe a card filled this way.
    /// </summary>
    public void SetLastDealAmts(string amt, string status)
    {
        SetText(winText, status);
        SetText(scoreText, amt);
        WinBadge?.SetActive(status.ToLowerInvariant() == "win");
    }

    /// <summary>The shown amount or score as a number; what the stored result's total becomes.</summary>
    public decimal ShownScore { get; private set; }

    public string StatusText => winText?.Text ?? "";

    private void MarkWin()
    {
        SetText(winText, "WIN");
        WinBadge?.SetActive(true);
        winningStatus = "WIN";
    }

    /// <summary>
    /// A dropped player reads "DROPPED" on the label, while winningStatus is "LOSE" for dropped and
    /// beaten players alike.
    /// </summary>
    private void MarkLoss()
    {
        SetText(winText, isDropped ? "DROPPED" : "LOSE");
        winningStatus = "LOSE";
    }

    /// <summary>Rows filled while hidden are laid out again when the card is shown.</summary>
    public void EnableLayout()
    {
        // The layout group sits on the parent shared by the rows and is reached through the first
        // one; without rows or a group there is nothing to do.
        var layout = containers.Length > 0 ? containers[0].Parent?.GetComponent<HorizontalLayoutGroup>() : null;
        if (layout == null) return;
        layout.Enabled = false;
        layout.Enabled = true;
        // A second pass 0.1 seconds later repeats the off-and-on switch, looking the group up
        // afresh because the rows may have changed by then.
        After(0.1, RunLayoutAgain);
    }

    private void RunLayoutAgain()
    {
        var layout = containers.Length > 0 ? containers[0].Parent?.GetComponent<HorizontalLayoutGroup>() : null;
        if (layout == null) return;
        layout.Enabled = false;
        layout.Enabled = true;
    }

    private static void SetText(Label? label, string text)
    {
        if (label != null) label.Text = text;
    }
}
