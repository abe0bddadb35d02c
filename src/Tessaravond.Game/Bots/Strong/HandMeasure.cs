namespace Rummy.Bots.Strong;

/// <summary>How far a hand is from a declaration, in cards, and the points it keeps out of its melds: the lower the better, distance first.</summary>
public readonly record struct HandMeasure(int Distance, int Points) : IComparable<HandMeasure>
{
    public bool CanDeclare => Distance == 0;

    public int CompareTo(HandMeasure other) => Distance != other.Distance ? Distance.CompareTo(other.Distance) : Points.CompareTo(other.Points);

    public static bool operator <(HandMeasure a, HandMeasure b) => a.CompareTo(b) < 0;

    public static bool operator >(HandMeasure a, HandMeasure b) => a.CompareTo(b) > 0;
}
