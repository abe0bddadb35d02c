/*
 * Plays named sounds and keeps the two volume switches. Awake claims the single instance and makes
 * a player for each sound, so the list has to be filled before it runs; Start then restores both
 * stored volumes and starts the music. A switch stores its new level at once and lets a tween move
 * the bus there.
 */
using Rummy.Art.Sounds;
using Tessaravond.Engine;

namespace Rummy.Audio;

/// <summary>
/// The app's music and interface sounds for the whole run, and the two volume switches: decibels on the mixer's
/// music and effects buses (0 on, -80 off), stored under the same names as the mixer parameters.
/// </summary>
public sealed class AudioManager : Component
{
    public const string SFX_NAME = "sfx_volume";
    public const string MUSIC_NAME = "music_volume";
    public const float OnDb = 0f;
    public const float OffDb = -80f;
    private const double FadeSeconds = 0.5;

    public static AudioManager? instance
    {
        get => ClientContext.Current.Instances.Get<AudioManager>();
        set => ClientContext.Current.Instances.Set(value);
    }

    public IAudio? audioMixer;
    public List<Sound> sounds = new();

    private Tween? sfxFade;
    private Tween? musicFade;

    public override void Awake()
    {
        if (!SingleInstance.Claim(this)) return;
        Node.Persistent = true;
        audioMixer ??= Context.Device.Audio;
        SoundPlayers.CreateFor(sounds, audioMixer);
    }

    public override void Start()
    {
        // A duplicate that did not become the instance must not touch the volumes or restart the
        // music.
        if (instance != this || audioMixer == null) return;
        audioMixer.SfxVolumeDb = Context.Settings.GetFloat(SFX_NAME, OnDb);
        audioMixer.MusicVolumeDb = Context.Settings.GetFloat(MUSIC_NAME, OnDb);
        PlaySound(GameSoundLibrary.Bgm);
    }

    /// <summary>
    /// The result is dropped, so an unknown name is silently ignored.
    /// </summary>
    public void PlaySound(string soundName) => SoundPlayers.Restart(sounds, soundName);

    public void PlaySoundOnce(string soundName)
    {
        var sound = SoundPlayers.Find(sounds, soundName);
        if (sound?.clip != null) sound.audioSource?.PlayOneShot(sound.clip);
    }

    public void ToggleSfx(bool val)
    {
        var target = val ? OnDb : OffDb;
        // Stored before the fade, so IsSfxOn gives the new state while the bus is still moving.
        Context.Settings.SetFloat(SFX_NAME, target);
        sfxFade = Fade(sfxFade, () => audioMixer!.SfxVolumeDb, v => audioMixer!.SfxVolumeDb = v, target);
    }

    public void ToggleMusic(bool val)
    {
        var target = val ? OnDb : OffDb;
        Context.Settings.SetFloat(MUSIC_NAME, target);
        musicFade = Fade(musicFade, () => audioMixer!.MusicVolumeDb, v => audioMixer!.MusicVolumeDb = v, target);
    }

    /// <summary>
    /// Exact comparison works because the switches store only the two constants; with nothing
    /// stored, sound counts as on.
    /// </summary>
    public bool IsSfxOn() => Context.Settings.GetFloat(SFX_NAME, OnDb) == OnDb;

    public bool IsMusicOn() => Context.Settings.GetFloat(MUSIC_NAME, OnDb) == OnDb;

    /// <summary>
    /// Kills the earlier fade first, or two tweens would write the same bus. Starting from the
    /// current level avoids a jump: switched off at -40, it runs from -40 to -80 over the full half
    /// second.
    /// </summary>
    private Tween? Fade(Tween? running, Func<float> current, Action<float> set, float target)
    {
        running?.Kill();
        if (audioMixer == null) return null;
        return Node.TweenValue(current(), target, FadeSeconds, set);
    }
}
