/*
 * Flips the stored sound and vibration settings and redraws both indicators from those settings,
 * so they match what was saved.
 */
using Tessaravond.Engine;

namespace Rummy.Audio;

/// <summary>The settings panel's sound switch (music and effects together) and vibration switch.</summary>
public sealed class AudioManagerUI : Component
{
    public Node? soundOnObject;
    public Node? vibrationOnObject;

    public override void Start() => Refresh();

    public void ToggleSound()
    {
        var manager = AudioManager.instance;
        if (manager == null) return;
        // The effects setting alone decides the direction, so music follows it even if the two
        // differed: effects on with music off turns both off.
        var on = !manager.IsSfxOn();
        manager.ToggleMusic(on);
        manager.ToggleSfx(on);
        Refresh();
    }

    public void ToggleVibration()
    {
        var on = !Haptics.IsOn();
        Context.Settings.SetInt(Haptics.VIBRATION_KEY, on ? 1 : 0);
        if (on) Context.Device.Vibrate();
        Refresh();
    }

    private void Refresh()
    {
        soundOnObject?.SetActive(AudioManager.instance?.IsSfxOn() ?? true);
        vibrationOnObject?.SetActive(Haptics.IsOn());
    }
}
