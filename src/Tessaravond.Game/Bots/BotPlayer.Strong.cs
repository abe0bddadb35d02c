using Rummy.Animation;
using Rummy.Bots.Strong;
using Rummy.Cards;
using Rummy.Network;
using Rummy.Winnings;
using Tessaravond.Engine;

namespace Rummy.Bots;

public sealed partial class BotPlayer
{
    /// <summary>The table's bot level, stamped on the room by the room service, so every replica plays the same bot.</summary>
    public BotLevel Level => BotLevels.Parse(TableRoom.Text(BotLevels.RoomProperty));

    private bool IsStrong => Level == BotLevel.strong;

    private static VariantRules Rules => TableRoom.Properties.Rules;

    /// <summary>What the next seat has shown of its wants: its picks from the open pile and its discards.</summary>
    private SeatSightings? NextSeatSightings()
    {
        var animation = RummyAnimation.instance;
        var next = animation?.NextActiveUserId(UserId);
        return next == null ? null : animation!.Sightings.Of(next);
    }

    /// <summary>The strong bot asks for the open card by its id when taking it brings its hand closer to a declaration.</summary>
    private List<int> StrongWants()
    {
        var open = RummyAnimation.instance?.droppedDak?.GetCardFromDroppedDak(false);
        return open != null && StrongBotPlanner.TakesOpenCard(hand.AllCards.ToList(), open) ? [open.Id] : [];
    }

    /// <summary>Before its first draw in a points deal, a hopeless strong bot drops: the host announces it as it would a person's.</summary>
    private bool DropsNow() =>
        IsStrong && Rules.IsPoints && turnCounter == 0 && StrongBotPlanner.Drops(hand.AllCards.ToList(), Rules.FirstDrop);

    private void SendDrop()
    {
        GameDebug.Log("Bot drops: " + UserId);
        TableProbe.Current.BotDrops.Add(UserId);
        TableActions.Drop(UserId, wrongShow: false);
    }

    private void SendStrongDiscardChoice()
    {
        var (group, index) = StrongBotMoves.ChooseDiscard(hand, NextSeatSightings());
        Send(new BotDiscardChoiceEvent(UserId, group, index));
    }

    /// <summary>
    /// Every replica applies the host's choice, so all stay equal at every event; each also makes its own choice
    /// from what it has seen and says so when the two differ.
    /// </summary>
    private void ApplyStrongDiscard(int group, int index)
    {
        if (!StrongBotMoves.IsValidChoice(hand, group, index))
        {
            TableProbe.Refuse("Refused a bot discard that does not fit its hand: " + group + "/" + index);
            return;
        }
        if (!IsHost)
        {
            var own = StrongBotMoves.ChooseDiscard(hand, NextSeatSightings());
            if (own != (group, index))
            {
                GameDebug.LogWarning("Bot replica chose another discard: " + UserId + " " + own + " against " + (group, index));
                TableProbe.Current.BotReplicaMismatches++;
            }
        }
        var (discarded, declares) = StrongBotMoves.Apply(hand, group, index);
        unannouncedDiscard = discarded;
        StopTurnIndicator();
        if (declares && hand.TryClaimDeclaration()) OnHandComplete();
        if (IsHost) StartTask(AnnounceDiscard);
    }

    private void ArrangeStrongHand()
    {
        if (StrongHandLayout.Arrange(hand) && hand.TryClaimDeclaration()) OnHandComplete();
    }
}
