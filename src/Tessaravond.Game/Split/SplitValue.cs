namespace Rummy.Split;

/// <summary>A band of carried scores, both ends included, and the split score it gives.</summary>
public sealed record SplitValue(int minValue, int maxValue, int score)
{
    public bool Holds(int carriedScore) => minValue <= carriedScore && carriedScore <= maxValue;
}
