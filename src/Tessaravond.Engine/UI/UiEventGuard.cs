/*
 * Runs one UI listener and reports any exception to the current client, or to standard error when
 * there is none, so the caller carries on.
 */
namespace Tessaravond.Engine;

internal static class UiEventGuard
{
    public static void Run(Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception e)
        {
            var client = ClientContext.CurrentOrNull;
            if (client != null) client.ReportError("UI listener", e);
            else Console.Error.WriteLine($"UI listener failed: {e.Message}");
        }
    }
}
