namespace Rummy.Animation;

/// <summary>How the turn index moves round the seats of the engine's list.</summary>
public static class TurnOrder
{
    public static int Step(int current, int seatCount, bool clockwise)
    {
        var next = clockwise ? (current + 1) % seatCount : (current - 1) % seatCount;
        return next < 0 ? seatCount - 1 : next;
    }

    /// <summary>Steps at least once, on past seats that do not take part; stays put when none does.</summary>
    public static int NextActive(int current, int seatCount, bool clockwise, Func<int, bool> isActive)
    {
        var index = current;
        for (var tries = 0; tries < seatCount; tries++)
        {
            index = Step(index, seatCount, clockwise);
            if (isActive(index)) return index;
        }
        return Clamp(current, seatCount);
    }

    /// <summary>Steps at least once until the seat matches; the toss winner is reached without passing it.</summary>
    public static int StepUntil(int current, int seatCount, bool clockwise, Func<int, bool> matches)
    {
        var index = current;
        for (var tries = 0; tries < seatCount; tries++)
        {
            index = Step(index, seatCount, clockwise);
            if (matches(index)) return index;
        }
        return index;
    }

    public static int Clamp(int index, int seatCount) => index >= seatCount ? 0 : index < 0 ? seatCount - 1 : index;
}
