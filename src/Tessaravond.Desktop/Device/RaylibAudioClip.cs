using Raylib_cs;
using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>A clip loaded into the audio device, or only its name and length when the machine has no sound.</summary>
public sealed class RaylibAudioClip(string name, double lengthSeconds, Sound? sound) : IAudioClip
{
    public string Name => name;

    public double LengthSeconds => lengthSeconds;

    public Sound? Sound => sound;
}
