namespace Tessaravond.Engine;

/// <summary>The keys the interface reacts to; typed characters arrive as text instead.</summary>
public enum Key
{
    Backspace,
    Delete,
    Enter,
    Tab,
    Escape,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    A,
    C,
    V,
    X,
}
