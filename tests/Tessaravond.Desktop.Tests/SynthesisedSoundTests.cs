/*
 * Asks the sound library for clips by name and checks their length, loudness and looping from the
 * raw samples, without playing anything. A name the library does not know must give null.
 */
using Rummy.Art.Sounds;

namespace Tessaravond.Desktop.Tests;

public class SynthesisedSoundTests
{
    [Theory]
    [InlineData("BGM", 8.0, 30.0)]
    [InlineData("Button_Click", 0.02, 0.1)]
    [InlineData("Give Card", 0.05, 0.3)]
    [InlineData("Pick Card", 0.05, 0.3)]
    [InlineData("Drop Card", 0.05, 0.3)]
    [InlineData("Player Turn", 0.3, 1.5)]
    [InlineData("Blast", 0.5, 2.5)]
    public void EveryNamedSoundIsAudibleAndOfItsLength(string name, double minSeconds, double maxSeconds)
    {
        var clip = GameSoundLibrary.Get(name);

        Assert.NotNull(clip);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Seconds, minSeconds, maxSeconds);
        // The peak is taken over absolute values, so a clip fails if it is nearly silent (below
        // 0.3) or goes past full scale (above 1).
        Assert.InRange(clip.Samples.Max(MathF.Abs), 0.3f, 1f);
    }

    [Fact]
    public void TheMusicLoopJoinsWithoutAClick()
    {
        var samples = GameSoundLibrary.Get("BGM")!.Samples;

        // When the loop repeats, the last sample is followed by the first, so that step is
        // measured like any other.
        var jump = MathF.Abs(samples[0] - samples[^1]);
        var typicalStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(a - b)).Max();
        Assert.True(jump <= typicalStep, $"the seam jumps by {jump}, more than any step inside the loop ({typicalStep})");
    }

    [Fact]
    public void AnUnknownNameHasNoClip() => Assert.Null(GameSoundLibrary.Get("Fanfare"));
}
