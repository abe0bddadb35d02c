namespace Rummy;

/// <summary>The orientations a screen can ask for.</summary>
public enum ScreenOrientation
{
    Portrait,
    LandscapeLeft,
    LandscapeRight,
}
