namespace Tessaravond.Engine;

public interface IToast
{
    /// <summary>Shows a short message over the screen for a moment.</summary>
    void Show(string text);
}
