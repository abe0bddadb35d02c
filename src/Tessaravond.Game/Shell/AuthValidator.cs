using System.Numerics;
using Tessaravond.Engine;

namespace Rummy.Auth;

/// <summary>Start-up routing: grows the logo for two seconds, then goes to sign-in or, with a stored player, home.</summary>
public sealed class AuthValidator : Component
{
    private const double LogoSeconds = 2;

    public Node? logo;

    public override void Start()
    {
        logo?.ScaleTo(new Vector2(1.2f), LogoSeconds);
        StartTask(RouteAfterLogo);
    }

    private async Task RouteAfterLogo()
    {
        await Wait.Seconds(LogoSeconds);
        if (string.IsNullOrEmpty(Context.Settings.GetString("playerid", ""))) ScreenManager.LoadAuth();
        else ScreenManager.LoadHome();
    }
}
