/*
 * Follows sound and vibration settings from the stored values through the game's managers to a
 * fake audio device. Each test starts a headless client past the logo screen, acts inside that
 * client's context, and advances the host's time where a fade has to run. Results are read in
 * three places: the device, the settings store and the nodes that show a switch as on. The table
 * sounds are tested through their own manager and the debug log.
 */
using Rummy;
using Rummy.Audio;
using Tessaravond.Engine;

namespace Tessaravond.Desktop.Tests.Shell;

public class AudioTests
{
    [Fact]
    public void AFreshInstallPlaysMusicWithSoundAndVibrationOn()
    {
        using var host = new HeadlessHost();
        var client = host.StartClientPastLogo();
        host.Step();
        var audio = host.DeviceOf(client).FakeAudio;

        Assert.Equal(0f, audio.MusicVolumeDb);
        Assert.Equal(0f, audio.SfxVolumeDb);
        Assert.Contains("BGM", audio.Played);
        // The managers are reached through static instances that belong to a client, so they are
        // read inside Invoke.
        client.Invoke(() =>
        {
            Assert.True(AudioManager.instance!.IsSfxOn());
            Assert.True(AudioManager.instance.IsMusicOn());
            Assert.True(Haptics.IsOn());
        });
    }

    [Fact]
    public void StoredVolumesAreSetAtStart()
    {
        using var host = new HeadlessHost();
        // The callback runs before the shell starts, so these values are already stored when audio
        // is set up.
        var client = host.StartClientPastLogo(stored: s =>
        {
            s.SetFloat(AudioManager.MUSIC_NAME, -80);
            s.SetFloat(AudioManager.SFX_NAME, 0);
        });
        host.Step();

        Assert.Equal(-80f, host.DeviceOf(client).FakeAudio.MusicVolumeDb);
        Assert.Equal(0f, host.DeviceOf(client).FakeAudio.SfxVolumeDb);
    }

    [Fact]
    public void TheSoundSwitchFollowsTheEffectsAndMovesBothVolumesOverHalfASecond()
    {
        using var host = new HeadlessHost();
        // Music starts muted while effects are on, so the two disagree. The first toggle must send
        // both to -80; flipping each volume separately would raise the music instead.
        var client = host.StartClientPastLogo(stored: s => s.SetFloat(AudioManager.MUSIC_NAME, -80));
        host.Step();
        var audio = host.DeviceOf(client).FakeAudio;
        var (panel, soundOn) = client.In(() => BuildPanel(client));
        host.Step();

        client.Invoke(panel.ToggleSound);
        // Halfway through the fade the volume must lie between the ends, which rules out a jump.
        // The next advance brings the total to 0.55 seconds, just past the end.
        host.Advance(0.25);
        Assert.InRange(audio.SfxVolumeDb, -79f, -1f);
        host.Advance(0.3);

        Assert.Equal(-80f, audio.SfxVolumeDb, 2);
        Assert.Equal(-80f, audio.MusicVolumeDb, 2);
        Assert.Equal(-80f, client.Settings.GetFloat(AudioManager.SFX_NAME, 0));
        Assert.Equal(-80f, client.Settings.GetFloat(AudioManager.MUSIC_NAME, 0));
        Assert.False(soundOn.ActiveSelf);

        client.Invoke(panel.ToggleSound);
        host.Advance(0.6);
        Assert.Equal(0f, audio.SfxVolumeDb, 2);
        Assert.Equal(0f, audio.MusicVolumeDb, 2);
        Assert.True(soundOn.ActiveSelf);
    }

    [Fact]
    public void TheVibrationSwitchVibratesOnlyWhenTurnedOn()
    {
        using var host = new HeadlessHost();
        var client = host.StartClientPastLogo();
        var device = host.DeviceOf(client);
        var (panel, _) = client.In(() => BuildPanel(client));
        host.Step();
        var vibrationOn = client.In(() => panel.vibrationOnObject!);

        client.Invoke(panel.ToggleVibration);
        // The fallback is the opposite of the expected value, so a setting that was never written
        // fails the check.
        Assert.Equal(0, client.Settings.GetInt(Haptics.VIBRATION_KEY, 1));
        Assert.False(vibrationOn.ActiveSelf);
        client.Invoke(Haptics.Vibrate);
        Assert.Equal(0, device.Vibrations);

        client.Invoke(panel.ToggleVibration);
        Assert.Equal(1, client.Settings.GetInt(Haptics.VIBRATION_KEY, 0));
        Assert.True(vibrationOn.ActiveSelf);
        // The single vibration comes from switching on; the Vibrate call made while off added
        // none.
        Assert.Equal(1, device.Vibrations);
    }

    [Fact]
    public void TheTablePlaysItsSoundsAndNamesAMissingOne()
    {
        using var host = new HeadlessHost();
        var client = host.StartClientPastLogo();
        var lines = new List<string>();
        var table = client.In(() =>
        {
            var node = client.Scene.Root.CreateChild("Table");
            // The node stays inactive until its sound list is assigned, so the component never
            // becomes active without it.
            node.SetActive(false);
            var manager = node.AddComponent<RummyAudioManager>();
            manager.sounds = GameSounds.Table(client.Device.Audio);
            node.SetActive(true);
            return manager;
        });

        using (GameDebugCapture.Into(lines))
        {
            client.Invoke(() => table.PlaySound("Drop Card"));
            client.Invoke(() => table.PlaySound("Fanfare"));
        }

        Assert.Contains("Drop Card", host.DeviceOf(client).FakeAudio.Played);
        // The "Error: " prefix is added by GameDebugCapture for levels other than Info.
        Assert.Contains("Error: Sound not found in list: Fanfare", lines);
    }

    /// <summary>
    /// Call it inside the client's context. Both indicator nodes are assigned before activation, so
    /// the panel finds them when it becomes active.
    /// </summary>
    private static (AudioManagerUI Panel, Node SoundOn) BuildPanel(ClientContext client)
    {
        var node = client.Scene.Root.CreateChild("Settings");
        node.SetActive(false);
        var panel = node.AddComponent<AudioManagerUI>();
        panel.soundOnObject = node.CreateChild("SoundOn");
        panel.vibrationOnObject = node.CreateChild("VibrationOn");
        node.SetActive(true);
        return (panel, panel.soundOnObject);
    }
}
