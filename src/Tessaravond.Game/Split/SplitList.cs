namespace Rummy.Split;

/// <summary>The bands of one pool sub-mode; <c>name</c> is the sub-mode text.</summary>
public sealed record SplitList(string name, IReadOnlyList<SplitValue> splitValues)
{
    /// <summary>The first band holding the score gives it; a score outside every band scores 0.</summary>
    public int ScoreFor(int carriedScore) => splitValues.FirstOrDefault(band => band.Holds(carriedScore))?.score ?? 0;
}
