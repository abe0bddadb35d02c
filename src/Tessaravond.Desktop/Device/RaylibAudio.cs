/*
 * Owns the audio device, the sounds loaded into it and the players that use them. Volumes are held
 * in decibels per bus; a change is pushed to every player at once, and each player multiplies the
 * bus gain by its own volume. DesktopApp calls Tick each frame and Dispose once at the end.
 */
using Raylib_cs;
using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>
/// Sound through the machine's audio device. When there is none (a server, a container, a CI machine) every clip
/// and player still exists and answers, but nothing is heard and nothing fails.
/// </summary>
public sealed class RaylibAudio : IAudio, IDisposable
{
    private const float SilentDb = -80f;

    private readonly List<RaylibAudioPlayer> players = new();
    private readonly List<Sound> loaded = new();
    /// <summary>
    /// Both buses start at 0 dB, which is a gain of 1.
    /// </summary>
    private float musicDb;
    private float sfxDb;

    public bool IsDeviceReady { get; }

    private RaylibAudio(bool ready) => IsDeviceReady = ready;

    public static RaylibAudio Open()
    {
        Raylib.InitAudioDevice();
        return new RaylibAudio(Raylib.IsAudioDeviceReady());
    }

    public float MusicVolumeDb
    {
        get => musicDb;
        set
        {
            musicDb = value;
            ApplyVolumes();
        }
    }

    public float SfxVolumeDb
    {
        get => sfxDb;
        set
        {
            sfxDb = value;
            ApplyVolumes();
        }
    }

    /// <summary>
    /// Converts decibels to an amplitude factor: 0 gives 1, -20 gives 0.1, and -80 or lower gives
    /// exact silence.
    /// </summary>
    public static float DecibelsToGain(float db) => db <= SilentDb ? 0f : MathF.Pow(10f, db / 20f);

    public float BusGain(AudioBus bus) => DecibelsToGain(bus == AudioBus.Music ? musicDb : sfxDb);

    public unsafe IAudioClip CreateClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        // The samples of all channels are counted together: 88200 samples in 2 channels at 44100
        // Hz last 1 second. A zero channel count or rate gives length 0 instead of a division by
        // zero.
        var length = channels > 0 && sampleRate > 0 ? (double)samples.Length / channels / sampleRate : 0;
        // The silent clip keeps its real length, so callers can still time things by it.
        if (!IsDeviceReady || samples.IsEmpty) return new RaylibAudioClip(name, length, null);
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)(samples.Length / channels),
                SampleRate = (uint)sampleRate,
                SampleSize = 32,
                Channels = (uint)channels,
                Data = data,
            };
            // raylib copies the samples into its own buffer, so the array needs to stay pinned
            // only for this call.
            var sound = Raylib.LoadSoundFromWave(wave);
            loaded.Add(sound);
            return new RaylibAudioClip(name, length, sound);
        }
    }

    public IAudioPlayer CreatePlayer(AudioBus bus)
    {
        var player = new RaylibAudioPlayer(this, bus);
        players.Add(player);
        return player;
    }

    /// <summary>Once a frame on the window's thread.</summary>
    public void Tick()
    {
        foreach (var player in players) player.Tick();
    }

    private void ApplyVolumes()
    {
        foreach (var player in players) player.ApplyVolume();
    }

    public void Dispose()
    {
        // The order matters: the players' aliases share sample data with the loaded sounds, so
        // they go first, then the sounds, then the device.
        foreach (var player in players) player.Release();
        foreach (var sound in loaded) Raylib.UnloadSound(sound);
        if (IsDeviceReady) Raylib.CloseAudioDevice();
    }
}
