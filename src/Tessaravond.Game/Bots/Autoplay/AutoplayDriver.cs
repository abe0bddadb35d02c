using Tessaravond.Engine;

namespace Rummy.Bots.Autoplay;

/// <summary>
/// Runs the app on its own for demos and soak runs: signs in with a fixed number, opens a points table
/// from the home screen and plays the local seat, deal after deal. Each screen gets its own helper.
/// </summary>
public sealed class AutoplayDriver
{
    public const string TableScreen = "Rummy Play";

    public static void Start(ClientContext context)
    {
        context.Screens.OnLoaded += name => OnScreenLoaded(context, name);
        if (context.Screens.CurrentName is { } current) OnScreenLoaded(context, current);
    }

    private static void OnScreenLoaded(ClientContext context, string screen)
    {
        using var scope = context.Enter();
        switch (screen)
        {
            case "Login":
                new Node("Autoplay").AddComponent<AutoplaySignIn>();
                break;
            case "Home":
                new Node("Autoplay").AddComponent<AutoplayTableChoice>();
                break;
            case TableScreen:
                new Node("Autoplay").AddComponent<AutoplayHandFinder>();
                break;
        }
    }
}
