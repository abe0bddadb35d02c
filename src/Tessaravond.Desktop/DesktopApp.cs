/*
 * Runs the game client in a raylib window, from start-up to exit code. Run prepares logging,
 * server addresses and the window, in that order, then builds the app and enters Loop, which calls
 * Frame until the window closes, a stop signal arrives or the time is up. Frame passes input to
 * the client, advances it and compares the result with the last drawn picture, held in the shown
 * field, to decide whether Draw is needed. Fonts and audio are released before the window closes.
 */
using Raylib_cs;
using Rummy;
using Rummy.Art.Brand;
using Rummy.Art.Sounds;
using Rummy.Bots.Autoplay;
using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>
/// The desktop client: one game client in a window. Each frame takes the window's input, runs the client's frame,
/// and, when the picture changed, draws its tree with the toasts on top and swaps; a frame that would look the
/// same only polls the window, so an idle screen rests between frames. --screenshot writes the window to a PNG
/// and ends the run.
/// </summary>
public sealed class DesktopApp
{
    public const double DefaultScreenshotSeconds = 1.0;
    /// <summary>
    /// Caps the step in seconds handed to the client: after a two second stall the game moves on by
    /// 0.1 s instead of leaping.
    /// </summary>
    private const double LongestFrame = 0.1;
    private static readonly Raylib_cs.Color Bars = new(2, 16, 14, 255);

    private readonly DesktopOptions options;
    private readonly ServerUrls urls;
    private readonly RaylibFonts fonts;
    private readonly RaylibAudio audio;
    private readonly DesktopDevice device;
    private readonly ClientContext client;
    private readonly RaylibRenderer renderer;
    private readonly ToastPainter toastPainter;
    private readonly RaylibInputPump input = new();
    private readonly FramePacer pacer = new();
    private readonly WindowFrame shown = new();
    private readonly StopSignals stopSignals;
    /// <summary>
    /// Sum of the capped frame steps, not wall time and not scaled by the speed option, so a stall
    /// counts for at most 0.1 s towards the exit time.
    /// </summary>
    private double runSeconds;

    /// <summary>
    /// The window must already be open, since fonts are loaded here and raylib needs its graphics
    /// context for their textures.
    /// </summary>
    private DesktopApp(DesktopOptions options, ServerUrls urls, StopSignals stopSignals)
    {
        this.options = options;
        this.stopSignals = stopSignals;
        this.urls = urls;
        fonts = RaylibFonts.Load(FontLocator.Find());
        if (!fonts.HasSystemFont) GameDebug.LogWarning("No system font with the rupee sign was found; using the built-in font");
        audio = RaylibAudio.Open();
        // Without a server option the client plays against the embedded server, so the network
        // check is told the server is local.
        device = new DesktopDevice(fonts, audio, serverIsLocal: options.Server == null);
        client = new ClientContext(new ClientOptions { Name = "desktop", Device = device, DataFolder = options.DataDir });
        client.Warning += message => GameDebug.LogWarning(message);
        EmbeddedServer.Connect(client, options.Servers);
        renderer = new RaylibRenderer(fonts);
        toastPainter = new ToastPainter(fonts);
    }

    public static int Run(DesktopOptions options, Func<DesktopOptions, Uri> startEmbeddedServer)
    {
        using var stopSignals = new StopSignals();
        StartMakingArt();
        Directory.CreateDirectory(options.DataDir);
        using var log = new GameLogFile(options.DataDir);
        // Set before the servers are resolved, so that messages from that step already reach the
        // log file and the console.
        GameDebug.Sink = (level, message) => WriteLog(log, level, message);
        var urls = ServerUrls.Resolve(options, startEmbeddedServer);
        GameDebug.Log("Servers: " + urls.Api + " " + urls.GameState + " " + urls.Media);
        if (!DesktopWindow.Open())
        {
            GameDebug.LogError("No window could be opened: is there a display? (on a server, run under xvfb-run)");
            return 1;
        }
        try
        {
            return new DesktopApp(options, urls, stopSignals).Loop();
        }
        finally
        {
            // Runs after Loop's own finally block, so the fonts are unloaded while their graphics
            // context still exists.
            Raylib.CloseWindow();
            GameDebug.Sink = null;
        }
    }

    /// <summary>The pictures and sounds are pure CPU work, so they are made while the window and fonts load.</summary>
    private static void StartMakingArt()
    {
        BrandPictures.StartPainting();
        GameSoundLibrary.StartSynthesis();
    }

    private int Loop()
    {
        GameShell.Start(client, urls.Api, urls.GameState, urls.Media);
        // Speeds up only the client's clock; frame pacing and the exit timer keep to real seconds.
        client.Clock.TimeScale = options.Speed;
        if (options.Autoplay) AutoplayDriver.Start(client);
        try
        {
            while (!Raylib.WindowShouldClose())
            {
                // Signals are polled once per frame, so a stop leaves through the same finally
                // blocks as a closed window.
                if (stopSignals.Requested)
                {
                    GameDebug.Log("Stopping on a signal");
                    return 0;
                }
                var dt = Math.Min(pacer.NextFrame(device.TargetFrameRate), LongestFrame);
                runSeconds += dt;
                if (Frame(dt)) return 0;
            }
            return 0;
        }
        finally
        {
            audio.Dispose();
            fonts.Dispose();
        }
    }

    /// <summary>One frame; true when the run should end here.</summary>
    private bool Frame(double dt)
    {
        // Read afresh each frame because the window can be resized; input and drawing share this
        // one viewport, so clicks land where things are drawn.
        var viewport = DesktopWindow.Viewport();
        device.Pictures.OfferDroppedFiles(DroppedFiles.Take());
        input.Pump(client.Input, viewport);
        client.RunFrame(dt);
        audio.Tick();
        var list = client.BuildDrawList();
        var toastOpacity = device.Toasts.Advance(dt);
        // Gathers what affects the picture but is not in the draw list, such as shake and toast;
        // anything new of that kind must go in here, or a change to it alone would not be redrawn.
        var surround = new WindowSurround(viewport, device.Shake.Advance(dt), device.Toasts.Current, toastOpacity, Raylib.IsWindowFocused());
        var ending = IsTimeUp();
        // The last frame of a screenshot run is always drawn: after a swap the back buffer holds nothing to save.
        if (ending || !shown.WouldLookTheSame(list, surround)) Draw(list, surround, ending && options.ScreenshotPath != null);
        else Raylib.PollInputEvents();
        return ending;
    }

    /// <summary>
    /// EndDrawing swaps the buffers and also polls window events, which is why Frame polls by
    /// itself when it skips this call. The screenshot is taken before the swap, with the toast
    /// already painted.
    /// </summary>
    private void Draw(DrawList list, WindowSurround surround, bool saveScreenshot)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Bars);
        renderer.Draw(list, surround.Viewport, surround.Shake);
        if (surround.Toast is { } text) toastPainter.Draw(text, surround.ToastOpacity, surround.Viewport);
        if (saveScreenshot) SaveScreenshot(options.ScreenshotPath!);
        Raylib.EndDrawing();
        shown.Remember(list, surround);
    }

    private bool IsTimeUp()
    {
        // An explicit exit time wins; a screenshot alone ends after 1.0 s; with neither, the limit
        // is null and the run has no end time. An exit time of 0 still gives one frame.
        var limit = options.ExitAfterSeconds ?? (options.ScreenshotPath != null ? DefaultScreenshotSeconds : (double?)null);
        return limit is { } seconds && runSeconds >= seconds;
    }

    private static void SaveScreenshot(string path)
    {
        // Raylib batches its draw calls, so pending ones are flushed first or they would be
        // missing from the saved pixels.
        Rlgl.DrawRenderBatchActive();
        if (WindowScreenshot.Save(path)) GameDebug.Log("Screenshot: " + path);
        else GameDebug.LogError("Screenshot failed: " + path);
    }

    private static void WriteLog(GameLogFile log, GameDebugLevel level, string message)
    {
        log.Write(level.ToString(), message);
        // Only Info goes to standard output; the other levels go to standard error with their name
        // in front.
        if (level == GameDebugLevel.Info) Console.WriteLine(message);
        else Console.Error.WriteLine($"{level}: {message}");
    }
}
