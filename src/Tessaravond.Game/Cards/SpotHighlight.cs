using Tessaravond.Engine;

namespace Rummy.Cards;

/// <summary>Shows a spot's glow exactly while the hand has switched the spot's shadow on.</summary>
public sealed class SpotHighlight : Component
{
    public Node? glow;

    public override void Update(double dt)
    {
        var lit = GetComponent<Shadow>()?.Enabled ?? false;
        if (glow != null && glow.ActiveSelf != lit) glow.SetActive(lit);
    }
}
