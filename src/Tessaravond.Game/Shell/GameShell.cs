/*
 * Runs the startup steps inside client.Invoke, because GameManager.Configure writes to
 * ClientContext.Current. The order matters: the URLs are set and the screens registered before the
 * first screen is loaded by name.
 */
using Rummy.Audio;
using Rummy.Layouts.Kit;
using Tessaravond.Engine;

namespace Rummy;

/// <summary>Starts the app in a client: its server URLs, its screens, the persistent sound and loader, then "Initial".</summary>
public static class GameShell
{
    public static void Start(ClientContext client, string apiUrl, string gameStateUrl, string mediaUrl)
    {
        client.Invoke(() =>
        {
            GameManager.Configure(apiUrl, gameStateUrl, mediaUrl);
            ScreenRegistry.RegisterAll(client.Screens);
            CreateAudioManager(client.Scene.Root);
            LoaderLayout.Build(client.Scene.Root);
            client.Screens.Load(ScreenManager.INITIAL_SCREEN);
        });
    }

    private static void CreateAudioManager(Node root)
    {
        var node = root.CreateChild("AudioManager");
        node.Persistent = true;
        // The node stays inactive while the component is added, so its sounds are assigned before
        // the node turns active.
        node.SetActive(false);
        var manager = node.AddComponent<AudioManager>();
        manager.sounds = GameSounds.Interface(root.Context.Device.Audio);
        node.SetActive(true);
    }
}
