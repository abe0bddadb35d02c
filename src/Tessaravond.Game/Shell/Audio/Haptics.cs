using Tessaravond.Engine;

namespace Rummy.Audio;

/// <summary>One short vibration of the device, only while the player's vibration setting is on.</summary>
public static class Haptics
{
    public const string VIBRATION_KEY = "vibration";

    public static bool IsOn() => ClientContext.Current.Settings.GetInt(VIBRATION_KEY, 1) == 1;

    public static void Vibrate()
    {
        if (IsOn()) ClientContext.Current.Device.Vibrate();
    }
}
