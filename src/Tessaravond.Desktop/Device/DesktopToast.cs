/*
 * Puts each message into the queue that the window loop draws.
 */
using Tessaravond.Engine;

namespace Tessaravond.Desktop;

public sealed class DesktopToast(ToastQueue queue) : IToast
{
    public void Show(string text) => queue.Show(text);
}
