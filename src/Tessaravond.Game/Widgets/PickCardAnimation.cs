using Tessaravond.Engine;

namespace Rummy.Widgets;

/// <summary>Tilts the card being picked each time it is shown.</summary>
public sealed class PickCardAnimation : Component
{
    public const double TiltSeconds = 0.3;

    public float childRotate = 20f;

    public override void OnEnable()
    {
        if (Node.ChildCount == 0) return;
        var child = Node.GetChild(0);
        child.KillTweens();
        child.Rect.LocalRotation = 0;
        child.RotateTo(childRotate, TiltSeconds);
    }
}
