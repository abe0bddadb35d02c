namespace Tessaravond.Engine;

/// <summary>A component that takes keyboard focus when pressed (an input field).</summary>
public interface IKeyboardHandler
{
    void OnFocus();

    void OnBlur();

    void OnTextInput(string text);

    void OnKey(Key key, KeyModifiers modifiers);
}
