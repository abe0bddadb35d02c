using System.Numerics;
using Tessaravond.Engine;

namespace Rummy.Auth;

/// <summary>The start-up screen's router: grows the logo, then opens sign-in or home by the stored player id.</summary>
public sealed class AuthValidator : Component
{
    private const float LogoScale = 1.2f;
    private const double LogoSeconds = 2;

    public Node? logo;

    public override void Start()
    {
        logo?.ScaleTo(new Vector2(LogoScale, LogoScale), LogoSeconds);
        StartTask(RouteAfterLogo);
    }

    private async Task RouteAfterLogo()
    {
        await Wait.Seconds(LogoSeconds);
        if (ClientContext.Current.Settings.GetString("playerid", "") == "") ScreenManager.LoadAuth();
        else ScreenManager.LoadHome();
    }
}
