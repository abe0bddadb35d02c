namespace Tessaravond.Rules;

/// <summary>How many pure and impure sequences a hand holds, which decides which groups count no points.</summary>
public readonly record struct SequenceCount(int Pure, int Impure)
{
    public static SequenceCount Of(IEnumerable<MeldKind> kinds)
    {
        int pure = 0, impure = 0;
        foreach (var kind in kinds)
        {
            if (kind == MeldKind.PureSequence) pure++;
            else if (kind == MeldKind.ImpureSequence) impure++;
        }
        return new SequenceCount(pure, impure);
    }

    /// <summary>A set needs two sequences, one of them pure; any sequence needs one pure sequence in the hand.</summary>
    public bool Excuses(MeldKind kind) => kind switch
    {
        MeldKind.Set => Pure >= 2 || (Pure >= 1 && Impure >= 1),
        MeldKind.PureSequence or MeldKind.ImpureSequence => Pure >= 1,
        _ => false,
    };
}
