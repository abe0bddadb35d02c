/*
 * Keeps the switch as an integer setting, where 1 or no stored value means on, and picks the
 * toggle's picture from it on start and after each tap.
 */
using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>The switch for sorting the hand after every draw (the "AutoSortCards" setting, on by default).</summary>
public sealed class ToggleAutoSort : Component
{
    public const string SettingKey = "AutoSortCards";

    public Image? image;
    public Sprite? sortOn;
    public Sprite? sortOff;
    public CardGroup[] cardGroups = [];

    public static bool IsOn => ClientContext.Current.Settings.GetInt(SettingKey, 1) == 1;

    public override void Start() => RefreshUi();

    public void ToggleSort()
    {
        if (IsOn) ClientContext.Current.Settings.SetInt(SettingKey, 0);
        else
        {
            ClientContext.Current.Settings.SetInt(SettingKey, 1);
            // Turning on calls StartSetGroup on each listed group straight away; turning off
            // leaves the groups untouched.
            foreach (var group in cardGroups) group.StartSetGroup(0);
        }
        RefreshUi();
    }

    public void RefreshUi()
    {
        if (image != null) image.Sprite = IsOn ? sortOn : sortOff;
    }
}
