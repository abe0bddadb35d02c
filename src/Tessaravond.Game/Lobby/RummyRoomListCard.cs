/*
 * Shows one table's amounts and turns a press into stored settings. SetValues fills the fields and
 * labels, and OnPressed, hooked up in Start, reads those fields, so the card must be filled before
 * it is pressed.
 */
using System.Globalization;
using Tessaravond.Engine;

namespace Rummy.Lobby;

/// <summary>A simple table card that remembers its fee, point value and commission when pressed.</summary>
public sealed class RummyRoomListCard : Component
{
    /// <summary>
    /// The limit itself still passes: a fee of 5000 is stored, while 5001 opens the money panel and
    /// stores nothing.
    /// </summary>
    public const float MoneyPanelAbove = 5000f;

    public Button? button;
    public Label? winningAmountText;
    public Label? minimumEntryText;
    public Label? header;
    public Label? totalPlayerText;
    public Node? moneyPanel;
    public int id;
    public float winningAmount;
    public float joiningFeeLocal;
    public int maxPlayers;
    public int totalPlayers;
    public float commission;

    public override void Start()
    {
        button?.OnClick.AddListener(OnPressed);
    }

    public void SetValues(int id, float wa, float me, int mp, string hd, float cm)
    {
        winningAmount = wa;
        joiningFeeLocal = me;
        maxPlayers = mp;
        commission = cm;
        // Drawn from the cosmetic random source, not from room data, so nothing about real seats
        // can be concluded from it.
        totalPlayers = ClientContext.Current.CosmeticRandom.Range(0, 100);
        // The invariant culture keeps the decimal point whatever the device's language: 12.5 shows
        // as 12.50.
        if (winningAmountText != null) winningAmountText.Text = wa.ToString("0.00", CultureInfo.InvariantCulture);
        if (minimumEntryText != null) minimumEntryText.Text = me.ToString("0.00", CultureInfo.InvariantCulture);
        if (header != null) header.Text = hd;
    }

    public void OnPressed()
    {
        if (joiningFeeLocal > MoneyPanelAbove)
        {
            moneyPanel?.SetActive(true);
            return;
        }
        var settings = ClientContext.Current.Settings;
        settings.SetFloat("RUMMY_joiningFee", joiningFeeLocal);
        settings.SetFloat("RUMMY_PointValue", winningAmount);
        settings.SetFloat("RUMMY_Commission", commission);
    }
}
