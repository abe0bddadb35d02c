namespace Rummy.Modes;

/// <summary>
/// Where the dealer and the first player sit in a continuing match: seats in ascending toss order,
/// both moving back one place per deal started.
/// </summary>
public static class ContinuingMatchOrder
{
    public static int EffectiveOffset(int turnOffset, int carriedPlayers) => turnOffset > carriedPlayers ? 0 : turnOffset;

    public static int DealerPosition(int seated, int turnOffset, int carriedPlayers)
    {
        var k = EffectiveOffset(turnOffset, carriedPlayers);
        return ((seated - k) % seated + seated) % seated;
    }

    public static int FirstPlayerPosition(int seated, int turnOffset, int carriedPlayers)
    {
        var position = seated - 1 - EffectiveOffset(turnOffset, carriedPlayers);
        return position < 0 ? seated - 1 : position;
    }
}
