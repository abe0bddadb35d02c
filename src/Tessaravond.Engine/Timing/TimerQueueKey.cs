/*
 * Compares due times first; sequence settles ties, which PriorityQueue alone leaves in no set
 * order.
 */
namespace Tessaravond.Engine;

internal readonly record struct TimerQueueKey(double Due, long Sequence) : IComparable<TimerQueueKey>
{
    public int CompareTo(TimerQueueKey other)
    {
        var byDue = Due.CompareTo(other.Due);
        return byDue != 0 ? byDue : Sequence.CompareTo(other.Sequence);
    }
}
