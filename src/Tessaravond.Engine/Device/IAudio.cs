namespace Tessaravond.Engine;

/// <summary>Sound through two mixer buses whose volumes are in decibels (0 full, -80 silent).</summary>
public interface IAudio
{
    float MusicVolumeDb { get; set; }

    float SfxVolumeDb { get; set; }

    /// <summary>A clip from interleaved 32-bit float samples between -1 and 1.</summary>
    IAudioClip CreateClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels);

    IAudioPlayer CreatePlayer(AudioBus bus);
}
