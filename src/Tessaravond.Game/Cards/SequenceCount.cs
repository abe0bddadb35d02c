namespace Rummy.Cards;

/// <summary>How many pure and impure sequences a hand holds, which decides which groups count no points.</summary>
public readonly record struct SequenceCount(int Pure, int Impure)
{
    public static SequenceCount Of(IEnumerable<MeldKind> kinds)
    {
        var list = kinds.ToList();
        return new SequenceCount(list.Count(k => k == MeldKind.PureSequence), list.Count(k => k == MeldKind.ImpureSequence));
    }

    /// <summary>A set needs two sequences, one of them pure; any sequence needs one pure sequence in the hand.</summary>
    public bool Excuses(MeldKind kind) => kind switch
    {
        MeldKind.Set => Pure >= 2 || (Pure >= 1 && Impure >= 1),
        MeldKind.PureSequence or MeldKind.ImpureSequence => Pure >= 1,
        _ => false,
    };
}
