namespace Rummy.Art.Sounds;

/// <summary>The shapes of a voice, as a function of phase in cycles.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    SoftSquare,
}
