namespace Rummy.Art.Sounds;

/// <summary>A mono sound as 16-bit samples, ready for any audio device.</summary>
public sealed record PcmClip(string Name, short[] Samples, int SampleRate)
{
    public double Seconds => (double)Samples.Length / SampleRate;
}
