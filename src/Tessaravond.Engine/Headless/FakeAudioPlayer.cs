/*
 * Logs plays to the FakeAudio that created it, so one list keeps the order across players.
 */
namespace Tessaravond.Engine;

/// <summary>Records what it was asked to play.</summary>
public sealed class FakeAudioPlayer : IAudioPlayer
{
    private readonly FakeAudio audio;

    internal FakeAudioPlayer(FakeAudio audio, AudioBus bus)
    {
        this.audio = audio;
        Bus = bus;
    }

    public AudioBus Bus { get; }

    public IAudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>
    /// Changes only through Play and Stop; a clip's length passing does not clear it, and one-shots
    /// leave it alone.
    /// </summary>
    public bool IsPlaying { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        IsPlaying = true;
        audio.Played.Add(Clip.Name);
    }

    public void Stop() => IsPlaying = false;

    public void PlayOneShot(IAudioClip clip) => audio.Played.Add(clip.Name);
}
