using Rummy.Cards;

namespace Rummy.Bots;

public sealed partial class BotPlayer
{
    public bool IsRearranging =>
        IsAfterPending(ManageCards1) || IsAfterPending(ManageCards2) || IsAfterPending(ManageCards3) || IsAfterPending(ManageCards4);

    public object? HandState() => IsSeatedBot ? BotHandState.Write(hand) : null;

    /// <summary>A returning player's copy takes the host's; what it was still sorting is dropped with its old cards.</summary>
    public bool TakeHandState(object? state, RummyCards catalogue)
    {
        if (!IsSeatedBot || !BotHandState.TryApply(state, catalogue, hand)) return false;
        CancelAfter(ManageCards1);
        CancelAfter(ManageCards2);
        CancelAfter(ManageCards3);
        CancelAfter(ManageCards4);
        return true;
    }
}
