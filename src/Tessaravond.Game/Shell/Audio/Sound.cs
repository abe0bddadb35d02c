using Tessaravond.Engine;

namespace Rummy.Audio;

/// <summary>One named sound of a sound list, with the player made for it when its manager starts.</summary>
public sealed class Sound
{
    public string name = "";
    public IAudioClip? clip;
    public AudioBus audioMixerGroup = AudioBus.Sfx;
    public float volume = 1f;

    /// <summary>Kept from the layout; the desktop's players play every clip at its own pitch.</summary>
    public float pitch = 1f;

    public bool loop;
    public IAudioPlayer? audioSource;
}
