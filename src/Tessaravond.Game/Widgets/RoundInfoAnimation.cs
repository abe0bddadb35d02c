using Rummy.Animation;
using Rummy.Network;
using Rummy.Winnings;
using Tessaravond.Engine;

namespace Rummy.Widgets;

/// <summary>The round banner shown as a pool or deals deal is dealt: the announcement's motion with "Round n"; points tables show none.</summary>
public sealed class RoundInfoAnimation : AnimatedText
{
    public Label? roundText
    {
        get => text;
        set => text = value;
    }

    public override void Start()
    {
        var rules = TableRoom.Properties.Rules;
        if (rules.IsPoints)
        {
            Node.Destroy();
            return;
        }
        SetText("Round " + (MatchHolders.TurnOffset(rules) + 1));
        base.Start();
    }
}
