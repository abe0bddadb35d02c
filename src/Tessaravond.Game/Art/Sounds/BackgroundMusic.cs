namespace Rummy.Art.Sounds;

/// <summary>
/// The lobby loop: a warm four-chord progression with a soft pad, a plucked arpeggio and a round bass,
/// sixteen seconds long and written with wrap-around so it loops without a seam.
/// </summary>
public static class BackgroundMusic
{
    private const double Beat = 0.5;
    private const int BeatsPerChord = 8;

    // Dmaj9, Bm9, Gmaj9, A6sus: root first, then the chord tones the arpeggio walks.
    private static readonly int[][] Chords =
    [
        [50, 62, 66, 69, 73, 76],
        [47, 62, 66, 69, 73, 74],
        [43, 62, 66, 67, 71, 74],
        [45, 61, 64, 66, 69, 76],
    ];

    private static readonly int[] ArpeggioOrder = [1, 3, 2, 4, 5, 3, 4, 2];

    public static PcmClip Build()
    {
        var length = Chords.Length * BeatsPerChord * Beat;
        var buffer = new SynthBuffer(length, wrap: true);
        for (var c = 0; c < Chords.Length; c++)
        {
            var start = c * BeatsPerChord * Beat;
            AddPad(buffer, Chords[c], start);
            AddBass(buffer, Chords[c][0], start);
            AddArpeggio(buffer, Chords[c], start);
        }
        return buffer.ToClip("BGM", peak: 0.55f);
    }

    private static void AddPad(SynthBuffer buffer, int[] chord, double start)
    {
        foreach (var note in chord.Skip(1).Take(3))
        {
            buffer.Tone(start, BeatsPerChord * Beat + 0.6, Pitch.Hz(note), 0.10f, Waveform.Sine, attack: 0.8, decay: 6);
            buffer.Tone(start, BeatsPerChord * Beat + 0.6, Pitch.Hz(note) * 1.003, 0.05f, Waveform.Triangle, attack: 1.0, decay: 5);
        }
    }

    private static void AddBass(SynthBuffer buffer, int root, double start)
    {
        buffer.Tone(start, 3.8, Pitch.Hz(root), 0.32f, Waveform.Sine, attack: 0.02, decay: 1.6);
        buffer.Tone(start + 4 * Beat, 2.0, Pitch.Hz(root), 0.22f, Waveform.Sine, attack: 0.02, decay: 0.9);
        buffer.Tone(start + 7 * Beat, 0.5, Pitch.Hz(root + 7), 0.14f, Waveform.Sine, attack: 0.02, decay: 0.3);
    }

    private static void AddArpeggio(SynthBuffer buffer, int[] chord, double start)
    {
        for (var step = 0; step < BeatsPerChord; step++)
        {
            var note = chord[ArpeggioOrder[step]] + 12;
            var at = start + step * Beat;
            buffer.Tone(at, 1.2, Pitch.Hz(note), 0.12f, Waveform.Triangle, attack: 0.004, decay: 0.35);
            buffer.Tone(at + Beat / 2, 0.8, Pitch.Hz(note + 12), 0.035f, Waveform.Sine, attack: 0.004, decay: 0.2);
        }
    }
}
