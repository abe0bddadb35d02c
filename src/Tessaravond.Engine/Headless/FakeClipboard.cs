/*
 * Keeps clipboard text in memory, with SetText storing null as empty.
 */
namespace Tessaravond.Engine;

public sealed class FakeClipboard : IClipboard
{
    public string Text { get; set; } = "";

    public string GetText() => Text;

    public void SetText(string text) => Text = text ?? "";
}
