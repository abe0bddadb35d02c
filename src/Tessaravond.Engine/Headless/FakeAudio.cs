/*
 * Stands in for audio by logging clip names from its players into one shared list.
 */
namespace Tessaravond.Engine;

public sealed class FakeAudio : IAudio
{
    public float MusicVolumeDb { get; set; }

    public float SfxVolumeDb { get; set; }

    /// <summary>Names of the clips played, in order.</summary>
    public List<string> Played { get; } = new();

    /// <summary>
    /// Samples are interleaved, so 88,200 at 44,100 Hz in stereo last 1 second; a non-positive rate
    /// or channel count gives 0.
    /// </summary>
    public IAudioClip CreateClip(string name, ReadOnlySpan<float> samples, int sampleRate, int channels) =>
        new FakeAudioClip(name, sampleRate > 0 && channels > 0 ? samples.Length / (double)(sampleRate * channels) : 0);

    public IAudioPlayer CreatePlayer(AudioBus bus) => new FakeAudioPlayer(this, bus);
}
