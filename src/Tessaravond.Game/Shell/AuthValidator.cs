using System.Numerics;
using Rummy.Web;
using Tessaravond.Engine;

namespace Rummy.Auth;

/// <summary>
/// Start-up routing: grows the logo for two seconds and, once the servers can answer, goes to sign-in or, with a
/// stored player, home.
/// </summary>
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
        await ServersReady();
        if (string.IsNullOrEmpty(LocalPlayer.Id)) ScreenManager.LoadAuth();
        else ScreenManager.LoadHome();
    }

    private async Task ServersReady()
    {
        var ready = Context.Service<ServerReadiness>().Ready;
        if (ready.IsCompleted) return;
        try
        {
            await Context.TrackIo(ready);
        }
        catch (Exception e)
        {
            // The screens still load; their requests then fail with the usual notices.
            GameDebug.LogError("The servers are not ready: " + e.GetBaseException().Message);
        }
    }
}
