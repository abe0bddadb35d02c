namespace Tessaravond.Engine;

/// <summary>One voice on a bus: a current clip that loops or not, plus fire-and-forget one-shots.</summary>
public interface IAudioPlayer
{
    IAudioClip? Clip { get; set; }

    bool Loop { get; set; }

    /// <summary>The player's own volume, 0 to 1, under its bus volume.</summary>
    float Volume { get; set; }

    bool IsPlaying { get; }

    void Play();

    void Stop();

    void PlayOneShot(IAudioClip clip);
}
