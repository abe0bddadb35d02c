using Tessaravond.Engine;

namespace Rummy.Layouts.Kit;

/// <summary>Turns its node steadily while shown.</summary>
public sealed class Spin : Component
{
    public float degreesPerSecond = 300f;

    public override void Update(double dt) => Rect.LocalRotation = (Rect.LocalRotation + degreesPerSecond * (float)dt) % 360f;
}
