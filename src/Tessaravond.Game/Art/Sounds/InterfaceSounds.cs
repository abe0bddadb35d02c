/*
 * Builds each effect by mixing tones and noise bursts into its own SynthBuffer, then scaling the
 * mix to a peak in ToClip. Amplitudes therefore only set the balance within a clip, and peak sets
 * its level. The buffers do not wrap, so samples past the end are dropped and a longer note needs
 * a longer buffer. The methods share no state, which lets GameSoundLibrary run them on worker
 * threads.
 */
namespace Rummy.Art.Sounds;

/// <summary>Short effects of the interface and the table, each synthesised from tones and filtered noise.</summary>
public static class InterfaceSounds
{
    public static PcmClip ButtonClick()
    {
        var b = new SynthBuffer(0.07);
        // Glide bends the pitch from 1760 Hz towards 1408 Hz.
        b.Tone(0, 0.06, 1760, 0.6f, Waveform.Sine, attack: 0.001, decay: 0.012, glide: 0.8);
        b.Noise(0, 0.02, 0.25f, 6000, 3000, seed: 11, attack: 0.0005, decay: 0.004);
        return b.ToClip("Button_Click", peak: 0.6f);
    }

    public static PcmClip GiveCard()
    {
        var b = new SynthBuffer(0.14);
        b.Noise(0, 0.13, 0.8f, 1500, 5500, seed: 21, attack: 0.02, decay: 0.04);
        b.Tone(0.09, 0.04, 900, 0.15f, Waveform.Sine, attack: 0.001, decay: 0.01);
        return b.ToClip("Give Card", peak: 0.55f);
    }

    public static PcmClip PickCard()
    {
        var b = new SynthBuffer(0.2);
        b.Noise(0, 0.16, 0.7f, 800, 4800, seed: 31, attack: 0.03, decay: 0.06);
        // Enters at 0.12 s, before the rising noise ends, and finishes at 0.19 s, inside the
        // buffer.
        b.Tone(0.12, 0.07, 1320, 0.22f, Waveform.Triangle, attack: 0.002, decay: 0.025, glide: 1.2);
        return b.ToClip("Pick Card", peak: 0.6f);
    }

    public static PcmClip DropCard()
    {
        var b = new SynthBuffer(0.16);
        b.Noise(0, 0.08, 0.9f, 3500, 900, seed: 41, attack: 0.001, decay: 0.018);
        // A low thump falling from 180 towards 126 Hz under the noise.
        b.Tone(0, 0.14, 180, 0.6f, Waveform.Sine, attack: 0.001, decay: 0.04, glide: 0.7);
        return b.ToClip("Drop Card", peak: 0.7f);
    }

    public static PcmClip PlayerTurn()
    {
        var b = new SynthBuffer(0.9);
        foreach (var (at, note) in new[] { (0.0, 76), (0.14, 83) })
        {
            b.Tone(at, 0.75, Pitch.Hz(note), 0.5f, Waveform.Sine, attack: 0.003, decay: 0.28);
            // A ratio of 2.76 lies off the harmonic series, and its short decay leaves a brief
            // metallic strike.
            b.Tone(at, 0.5, Pitch.Hz(note) * 2.76, 0.08f, Waveform.Sine, attack: 0.002, decay: 0.08);
            b.Tone(at, 0.6, Pitch.Hz(note) * 2, 0.12f, Waveform.Sine, attack: 0.003, decay: 0.15);
        }
        return b.ToClip("Player Turn", peak: 0.7f);
    }

    public static PcmClip Blast()
    {
        var b = new SynthBuffer(1.6);
        b.Noise(0, 0.6, 1.0f, 2500, 300, seed: 51, attack: 0.002, decay: 0.16);
        b.Tone(0, 0.5, 70, 0.8f, Waveform.Sine, attack: 0.002, decay: 0.15, glide: 0.6);
        int[] fanfare = [72, 76, 79, 84];
        for (var i = 0; i < fanfare.Length; i++)
        {
            var at = 0.12 + i * 0.09;
            // Each note starts 0.09 s later but is 0.1 s shorter, so the four end almost together,
            // from 1.32 down to 1.29 s.
            b.Tone(at, 1.2 - i * 0.1, Pitch.Hz(fanfare[i]), 0.22f, Waveform.SoftSquare, attack: 0.004, decay: 0.35);
        }
        for (var i = 0; i < 6; i++)
            b.Noise(0.5 + i * 0.13, 0.08, 0.18f, 9000, 5000, seed: (uint)(61 + i), attack: 0.001, decay: 0.02);
        return b.ToClip("Blast", peak: 0.8f);
    }
}
