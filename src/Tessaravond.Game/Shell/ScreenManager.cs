using Tessaravond.Engine;

namespace Rummy;

/// <summary>The app's four screens by name, and the shortcuts that load them.</summary>
public static class ScreenManager
{
    public const string INITIAL_SCREEN = "Initial";
    public const string LOGIN_SCREEN = "Login";
    public const string HOME_SCREEN = "Home";
    public const string GAME_SCREEN = "Rummy Play";

    public static void LoadAuth() => Load(LOGIN_SCREEN);

    public static void LoadHome() => Load(HOME_SCREEN);

    public static void LoadGame() => Load(GAME_SCREEN);

    private static void Load(string screen) => ClientContext.Current.Screens.Load(screen);
}
