namespace Tessaravond.Engine;

public interface IRandomSource
{
    /// <summary>A uniform integer with the upper bound excluded; <paramref name="minInclusive"/> when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform double in [0, 1).</summary>
    double NextDouble();
}
