namespace Rummy.Art.Sounds;

/// <summary>
/// A mixing buffer of float samples that notes and noise bursts are added into, then normalised.
/// With <c>wrap</c> set, a note that runs past the end continues at the start, so a loop joins seamlessly.
/// </summary>
public sealed class SynthBuffer(double seconds, bool wrap = false, int sampleRate = SynthBuffer.DefaultRate)
{
    public const int DefaultRate = 44100;

    private readonly float[] mix = new float[(int)(seconds * sampleRate)];

    public int SampleRate => sampleRate;

    /// <summary>A tone with a short attack and an exponential decay; <paramref name="glide"/> bends the pitch by that factor over the note.</summary>
    public void Tone(double start, double length, double frequency, float amplitude, Waveform shape = Waveform.Sine,
        double attack = 0.005, double decay = 0.3, double glide = 1.0)
    {
        var first = (int)(start * sampleRate);
        var count = (int)(length * sampleRate);
        var phase = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            var progress = (double)i / count;
            phase += frequency * Math.Pow(glide, progress) / sampleRate;
            var envelope = Envelope(t, length, attack, decay);
            Add(first + i, (float)(Shape(shape, phase) * envelope) * amplitude);
        }
    }

    /// <summary>A noise burst through a one-pole low-pass whose cutoff sweeps from <paramref name="fromHz"/> to <paramref name="toHz"/>.</summary>
    public void Noise(double start, double length, float amplitude, double fromHz, double toHz, uint seed,
        double attack = 0.002, double decay = 0.05)
    {
        var noise = new NoiseSource(seed);
        var first = (int)(start * sampleRate);
        var count = (int)(length * sampleRate);
        var low = 0.0;
        for (var i = 0; i < count; i++)
        {
            var t = (double)i / sampleRate;
            var cutoff = fromHz + (toHz - fromHz) * i / count;
            var alpha = 1 - Math.Exp(-2 * Math.PI * cutoff / sampleRate);
            low += alpha * (noise.Next() - low);
            Add(first + i, (float)(low * Envelope(t, length, attack, decay)) * amplitude);
        }
    }

    /// <summary>Scales the mix so its loudest sample sits at <paramref name="peak"/> of full scale.</summary>
    public float[] ToPcm(float peak = 0.85f)
    {
        var loudest = mix.Length == 0 ? 0 : mix.Max(MathF.Abs);
        var gain = loudest > 0 ? peak / loudest : 0;
        return mix.Select(s => s * gain).ToArray();
    }

    public PcmClip ToClip(string name, float peak = 0.85f) => new(name, ToPcm(peak), sampleRate);

    private void Add(int index, float value)
    {
        if (wrap) index %= mix.Length;
        if (index >= 0 && index < mix.Length) mix[index] += value;
    }

    private static double Envelope(double t, double length, double attack, double decay)
    {
        var rise = attack > 0 ? Math.Min(1, t / attack) : 1;
        var fall = Math.Exp(-Math.Max(0, t - attack) / decay);
        var release = Math.Min(1, (length - t) / 0.004);
        return rise * fall * Math.Max(0, release);
    }

    private static double Shape(Waveform shape, double phase)
    {
        var frac = phase - Math.Floor(phase);
        return shape switch
        {
            Waveform.Triangle => 1 - 4 * Math.Abs(frac - 0.5),
            Waveform.SoftSquare => Math.Tanh(3 * Math.Sin(2 * Math.PI * frac)),
            _ => Math.Sin(2 * Math.PI * frac),
        };
    }
}
