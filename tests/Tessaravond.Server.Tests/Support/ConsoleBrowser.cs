/*
 * Starts an installed Chromium through Playwright and opens pages in it for tests. Callers get an
 * instance from LaunchAsync, which skips the test when no executable is found, and dispose of it
 * at the end. Screenshots are written only when the environment names a folder for them.
 */
using Microsoft.Playwright;

namespace Tessaravond.Server.Tests.Support;

/// <summary>
/// The distribution's Chromium, headless, driven by Playwright without any browser download. Its own
/// network lookups are turned off; only the test server on loopback is reachable.
/// </summary>
public sealed class ConsoleBrowser : IAsyncDisposable
{
    private readonly IPlaywright playwright;

    private ConsoleBrowser(IPlaywright playwright, IBrowser browser)
    {
        this.playwright = playwright;
        Browser = browser;
    }

    public IBrowser Browser { get; }

    /// <summary>
    /// The environment variable comes first, but a path that does not exist falls through to the
    /// next candidate.
    /// </summary>
    public static string? ChromiumPath =>
        new[] { Environment.GetEnvironmentVariable("TESSARAVOND_CHROMIUM"), "/usr/bin/chromium", "/usr/bin/chromium-browser" }
            .FirstOrDefault(p => !string.IsNullOrEmpty(p) && File.Exists(p));

    /// <summary>Where screenshots of the pages go when a run asks for them.</summary>
    public static string? ShotsDir => Environment.GetEnvironmentVariable("TESSARAVOND_TEST_SHOTS") is { Length: > 0 } dir ? dir : null;

    public static async Task<ConsoleBrowser> LaunchAsync()
    {
        // Skips by throwing, so the calling test must be a SkippableFact or SkippableTheory to
        // count as skipped and not failed.
        Skip.If(ChromiumPath == null, "Chromium is not installed");
        var playwright = await Playwright.CreateAsync();
        var browser = await playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = ChromiumPath,
            Headless = true,
            Args = ["--host-resolver-rules=MAP * ~NOTFOUND, EXCLUDE 127.0.0.1", "--disable-background-networking", "--disable-component-update", "--disable-sync", "--no-first-run", "--disable-gpu"],
        });
        return new ConsoleBrowser(playwright, browser);
    }

    public async Task<IPage> NewPageAsync()
    {
        // Each page gets its own context, so cookies and storage are not shared between pages.
        var context = await Browser.NewContextAsync(new BrowserNewContextOptions { ViewportSize = new ViewportSize { Width = 1280, Height = 900 } });
        return await context.NewPageAsync();
    }

    public static async Task ShotAsync(IPage page, string name)
    {
        if (ShotsDir is not { } dir) return;
        Directory.CreateDirectory(dir);
        await page.ScreenshotAsync(new PageScreenshotOptions { Path = Path.Combine(dir, name + ".png"), FullPage = true });
    }

    public async ValueTask DisposeAsync()
    {
        // The browser is closed first, while the Playwright driver that controls it is still
        // running.
        await Browser.CloseAsync();
        playwright.Dispose();
    }
}
