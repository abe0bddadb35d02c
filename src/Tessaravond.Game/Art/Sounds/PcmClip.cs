namespace Rummy.Art.Sounds;

/// <summary>A mono sound as float samples between -1 and 1, ready for any audio device.</summary>
public sealed record PcmClip(string Name, float[] Samples, int SampleRate)
{
    public double Seconds => (double)Samples.Length / SampleRate;
}
