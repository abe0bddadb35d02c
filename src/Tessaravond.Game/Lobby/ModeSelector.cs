/*
 * Keeps the chosen amount, table size and game type of one card and turns them into a request for
 * a table. Slider moves and the plus and minus buttons both end in OnChangedValue, which keeps
 * amount, text and slider in step. StartGame checks the balance and then the play break, and hands
 * over to CustomRoomManager for personal games or HomeManager for the others.
 */
using System.Globalization;
using Rummy.Home;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Lobby;

/// <summary>One variant card: steps through its amounts, takes a table size and starts a public or private game.</summary>
public sealed class ModeSelector : Component
{
    public GameManager.GameStyle gameStyle = GameManager.GameStyle.online;
    public GameManager.GameType gameType = GameManager.GameType.practice;
    public GameManager.GameMode gameMode = GameManager.GameMode.points;
    public GameManager.SubGameMode subGameMode = GameManager.SubGameMode.none;
    public Label? selectedAmountText;
    public Slider? slider;
    /// <summary>
    /// The slider's value is an index into this list, not an amount.
    /// </summary>
    public List<float> pointValues = new();

    public float SelectedAmount { get; private set; }

    public int SelectedPlayer { get; private set; } = 2;

    private bool IsPoints => gameMode == GameManager.GameMode.points;

    public override void Start()
    {
        if (pointValues.Count == 0) return;
        SelectedAmount = pointValues[0];
        slider?.SetValueWithoutNotify(0);
        WriteAmount(changed: false);
    }

    public void OnChangedValue(float vl)
    {
        // Rounds, then clamps: with five amounts 2.5 picks index 2 and 7 picks index 4.
        var index = Math.Clamp(ModeAmounts.IndexOf(vl), 0, pointValues.Count - 1);
        SelectedAmount = pointValues[index];
        WriteAmount(changed: true);
        // Snaps the slider to the whole index without a notice, which would call back into this
        // method.
        slider?.SetValueWithoutNotify(index);
    }

    public void OnClickMinus() => StepAmount(-1);

    public void OnClickPlus() => StepAmount(1);

    public void SelectPlayer(int value) => SelectedPlayer = value;

    /// <summary>Turns the card to cash or practice; its amount line follows.</summary>
    public void SelectType(GameManager.GameType type)
    {
        gameType = type;
        WriteAmount(changed: false);
    }

    public void StartGame()
    {
        var practice = gameType == GameManager.GameType.practice;
        var balance = practice ? (float)GameManager.practiceChips : GameManager.depositAmount + GameManager.winningAmount;
        if (!BalanceCheck.CanAfford(IsPoints, SelectedAmount, balance))
        {
            Backend.Toast(practice ? BalanceCheck.NotEnoughChips : BalanceCheck.NotEnoughMoney);
            return;
        }
        if (Wallet.PlayBreak.Refusal(gameType) is { } onBreak)
        {
            Backend.Toast(onBreak);
            return;
        }
        // Set before the request, because the handlers of a failed random search read it to tell
        // whose search it was.
        GameManager.joiningStyle = gameStyle.ToString();
        // Fixed format in every culture, so 5 becomes "5.00": the text is a room property that
        // searches are matched on.
        var amount = SelectedAmount.ToString("0.00", CultureInfo.InvariantCulture);
        if (gameStyle == GameManager.GameStyle.personal)
            CustomRoomManager.instance?.CreatePrivateRoom(SelectedPlayer, amount, gameType.ToString(), gameMode.ToString(), subGameMode.ToString());
        else
            HomeManager.instance?.LoadGame(amount, SelectedPlayer, gameType.ToString(), gameMode.ToString(), subGameMode.ToString());
    }

    private void StepAmount(int direction)
    {
        // Null at either end of the list: with 10, 25, 50 and 50 chosen, plus changes nothing,
        // while minus gives index 1.
        var next = ModeAmounts.Step(pointValues, SelectedAmount, direction);
        if (next != null) OnChangedValue(next.Value);
    }

    private void WriteAmount(bool changed)
    {
        if (selectedAmountText != null) selectedAmountText.Text = ModeAmounts.Line(IsPoints, SelectedAmount, changed, gameType == GameManager.GameType.practice);
    }
}
