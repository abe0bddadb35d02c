/*
 * Animates a floating announcement with tweens: Start pops it in and schedules ShrinkAway, whose
 * finished tween destroys the node, so callers have nothing to clean up.
 */
using System.Numerics;
using Tessaravond.Engine;
using Tessaravond.Rooms;

namespace Rummy.Animation;

/// <summary>A floating announcement: pops in, stays 1.2 seconds, shrinks away and removes itself.</summary>
public class AnimatedText : Component
{
    public Label? text;
    public OpacityGroup? canvasGroup;

    public void SetText(string value)
    {
        if (text != null) text.Text = value;
    }

    public override void Start()
    {
        Node.Rect.LocalScale = Vector2.Zero;
        Node.ScaleTo(Vector2.One, 0.2);
        if (canvasGroup != null)
        {
            canvasGroup.Alpha = 0;
            canvasGroup.FadeTo(1, 0.2);
        }
        // The 1.2 seconds count from Start and include the 0.2 second pop-in, which leaves about
        // one second at full size.
        After(1.2, ShrinkAway);
    }

    private void ShrinkAway() => Node.ScaleTo(Vector2.Zero, 0.2).SetEase(Ease.InBack).OnComplete(Node.Destroy);
}
