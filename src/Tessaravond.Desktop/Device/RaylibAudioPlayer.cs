/*
 * Plays one clip at a time through a private alias, and short extra sounds through a small pool of
 * aliases. The field wantsPlaying records what the caller asked for, and Tick compares it with
 * what the device is doing. RaylibAudio creates the player, passes on frames and bus volume
 * changes, and calls Release before it unloads the sounds behind the aliases.
 */
using Raylib_cs;
using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>
/// One voice: its own alias of the clip (so two players of one clip do not cut each other off), restarted each
/// frame while it loops, and a few spare aliases per clip for one-shots that overlap.
/// </summary>
public sealed class RaylibAudioPlayer(RaylibAudio audio, AudioBus bus) : IAudioPlayer
{
    private const int OneShotVoices = 4;

    private IAudioClip? clip;
    /// <summary>
    /// Null when there is no clip or the clip has no device sound; the methods then only keep
    /// state.
    /// </summary>
    private Sound? voice;
    private float volume = 1f;
    private bool wantsPlaying;
    private readonly Dictionary<RaylibAudioClip, Queue<Sound>> oneShots = new();

    public AudioBus Bus => bus;

    public IAudioClip? Clip
    {
        get => clip;
        set
        {
            // The old voice is stopped and unloaded before it is replaced, and the player stays
            // stopped until Play. A new alias knows nothing of the current volume, hence
            // ApplyVolume at the end.
            Stop();
            ReleaseVoice();
            clip = value;
            if (value is RaylibAudioClip { Sound: { } sound }) voice = Raylib.LoadSoundAlias(sound);
            ApplyVolume();
        }
    }

    public bool Loop { get; set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>
    /// A looping player counts as playing in the gap between the clip's end and the next Tick, and
    /// also without a voice. A silent player that does not loop reports false.
    /// </summary>
    public bool IsPlaying => voice is { } v ? Raylib.IsSoundPlaying(v) || wantsPlaying && Loop : wantsPlaying && Loop;

    public void Play()
    {
        wantsPlaying = true;
        if (voice is not { } v) return;
        Raylib.StopSound(v);
        Raylib.PlaySound(v);
    }

    public void Stop()
    {
        wantsPlaying = false;
        if (voice is { } v) Raylib.StopSound(v);
    }

    public void PlayOneShot(IAudioClip shot)
    {
        if (shot is not RaylibAudioClip { Sound: { } sound } loaded) return;
        if (!oneShots.TryGetValue(loaded, out var voices))
        {
            voices = new Queue<Sound>();
            for (var i = 0; i < OneShotVoices; i++) voices.Enqueue(Raylib.LoadSoundAlias(sound));
            oneShots[loaded] = voices;
        }
        // The voices take turns: a fifth shot of the same clip reuses the first voice and cuts it
        // off if it still sounds.
        var next = voices.Dequeue();
        voices.Enqueue(next);
        Raylib.SetSoundVolume(next, volume * audio.BusGain(bus));
        Raylib.StopSound(next);
        Raylib.PlaySound(next);
    }

    /// <summary>Called once a frame: restarts a finished looping clip.</summary>
    public void Tick()
    {
        if (wantsPlaying && Loop && voice is { } v && !Raylib.IsSoundPlaying(v)) Raylib.PlaySound(v);
        // Forgets the request once the clip has ended, so that switching Loop on later does not
        // restart it.
        if (wantsPlaying && !Loop && voice is { } once && !Raylib.IsSoundPlaying(once)) wantsPlaying = false;
    }

    public void ApplyVolume()
    {
        if (voice is { } v) Raylib.SetSoundVolume(v, volume * audio.BusGain(bus));
    }

    public void Release()
    {
        ReleaseVoice();
        foreach (var voices in oneShots.Values)
            foreach (var alias in voices) Raylib.UnloadSoundAlias(alias);
        oneShots.Clear();
    }

    private void ReleaseVoice()
    {
        if (voice is { } v) Raylib.UnloadSoundAlias(v);
        // Cleared so that a second call cannot unload the same alias again.
        voice = null;
    }
}
