namespace Tessaravond.Rules;

/// <summary>What a group of cards makes; a sequence is never also counted as a set.</summary>
public enum MeldKind
{
    Invalid,
    PureSequence,
    ImpureSequence,
    Set,
}
