using Tessaravond.Engine;

namespace Rummy;

/// <summary>
/// Locks the screen's orientation when it starts. The desktop window is always portrait, so the chosen orientation
/// is recorded for the client and nothing turns.
/// </summary>
public sealed class ScreenRotator : Component
{
    public ScreenOrientation screenOrientation = ScreenOrientation.Portrait;

    public override void Start() => Context.Service<ScreenOrientationSetting>().orientation = screenOrientation;
}
