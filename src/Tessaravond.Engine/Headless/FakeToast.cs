/*
 * Keeps each shown text, in order, for tests to check.
 */
namespace Tessaravond.Engine;

public sealed class FakeToast : IToast
{
    public List<string> Shown { get; } = new();

    public void Show(string text) => Shown.Add(text);
}
