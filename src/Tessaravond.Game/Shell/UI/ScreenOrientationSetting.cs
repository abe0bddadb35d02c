namespace Rummy;

/// <summary>The orientation the running client was last asked for.</summary>
public sealed class ScreenOrientationSetting
{
    public ScreenOrientation orientation = ScreenOrientation.Portrait;
}
