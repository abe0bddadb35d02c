using Rummy.Layouts;
using Rummy.Layouts.Table;
using Tessaravond.Engine;

namespace Rummy;

/// <summary>Which layout builds each screen: one line per screen, so a screen's owner plugs theirs in here.</summary>
public static class ScreenRegistry
{
    public static void RegisterAll(ScreenManagerCore screens)
    {
        screens.Register(ScreenManager.INITIAL_SCREEN, InitialScreenLayout.Build);
        screens.Register(ScreenManager.LOGIN_SCREEN, LoginScreenLayout.Build);
        screens.Register(ScreenManager.HOME_SCREEN, HomeScreenLayout.Build);
        screens.Register(ScreenManager.GAME_SCREEN, root => TableLayout.Build(root));
    }
}
