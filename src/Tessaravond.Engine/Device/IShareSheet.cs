namespace Tessaravond.Engine;

public interface IShareSheet
{
    /// <summary>Whether a named target (e.g. "whatsapp") can receive a share.</summary>
    bool CanShareTo(string target);

    /// <summary>Shares text, to a named target when one is given.</summary>
    void ShareText(string text, string? target = null);
}
