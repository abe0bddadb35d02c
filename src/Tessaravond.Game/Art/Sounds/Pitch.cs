namespace Rummy.Art.Sounds;

/// <summary>Equal-tempered pitch from MIDI note numbers (69 = A4 = 440 Hz).</summary>
public static class Pitch
{
    public static double Hz(int midiNote) => 440.0 * Math.Pow(2, (midiNote - 69) / 12.0);
}
