using Rummy.Cards;
using Tessaravond.Engine;

namespace Rummy.Bots.Autoplay;

/// <summary>On the table screen: hands the local hand to the autoplay seat once the layout has made it.</summary>
public sealed class AutoplayHandFinder : Component
{
    public override void Update(double dt)
    {
        var hand = PlayerCards.instance;
        if (hand == null) return;
        if (hand.GetComponent<AutoplaySeat>() == null) hand.Node.AddComponent<AutoplaySeat>();
        Node.Destroy();
    }
}
