namespace Rummy.Bots;

public sealed partial class BotPlayer
{
    public void ManageCards1() => RunChainFrom(1);

    public void ManageCards2() => RunChainFrom(2);

    public void ManageCards3() => RunChainFrom(3);

    public void ManageCards4() => RunChainFrom(4);

    /// <summary>After the deal and after each discard: the chain from group 1 with a fresh budget of re-runs.</summary>
    private void StartRunBuilding()
    {
        hand.BeginRearrangement();
        ManageCards1();
    }

    private void RunChainFrom(int group)
    {
        if (BotRunChain.Run(hand, group, ScheduleRerun)) OnHandComplete();
    }

    private void ScheduleRerun(int group) => After(BotRunChain.RerunDelaySeconds, group switch
    {
        1 => ManageCards1,
        2 => ManageCards2,
        3 => ManageCards3,
        _ => ManageCards4,
    });
}
