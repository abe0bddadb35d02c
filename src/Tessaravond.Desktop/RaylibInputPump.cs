/*
 * Polls raylib once per Pump and forwards the input to the router: pointer first, then text, then
 * keys. Mouse positions pass through the viewport, so it has to match the one used for drawing.
 * Two fields last between frames: the previous pointer position and whether an accepted press is
 * still open. The Control state splits letters between the text path and the shortcut path.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Tessaravond.Engine;

namespace Tessaravond.Desktop;

/// <summary>
/// Feeds one frame of the window's mouse and keyboard to a client's input router: the left button as a touch,
/// the wheel as scrolling (in notches: scroll views set their own step), typed characters as text and the editing
/// keys (with their repeats) as key presses.
/// </summary>
public sealed class RaylibInputPump
{
    private static readonly (KeyboardKey From, Key To)[] Keys =
    [
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.A, Key.A), (KeyboardKey.C, Key.C),
        (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X),
    ];

    /// <summary>
    /// Starts at a point outside the logical screen, so a pointer resting at (0, 0) is still
    /// reported on the first frame.
    /// </summary>
    private Vector2 lastPointer = new(-1, -1);
    private bool pressed;

    public void Pump(InputRouter input, LetterboxViewport viewport)
    {
        PumpPointer(input, viewport);
        PumpText(input);
        PumpKeys(input);
    }

    private void PumpPointer(InputRouter input, LetterboxViewport viewport)
    {
        var pointer = viewport.ToLogical(Raylib.GetMousePosition());
        // The comparison is in logical units, so resizing the window can report a move although
        // the mouse stayed still.
        if (pointer != lastPointer) input.PointerMove(pointer);
        lastPointer = pointer;
        // A press on the bars is ignored, but once a press is accepted its release is forwarded
        // wherever it happens, so a drag that ends outside the screen still finishes.
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && viewport.Contains(Raylib.GetMousePosition()))
        {
            pressed = true;
            input.PointerDown(pointer);
        }
        if (pressed && Raylib.IsMouseButtonReleased(MouseButton.Left))
        {
            pressed = false;
            input.PointerUp(pointer);
        }
        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) input.Scroll(pointer, wheel);
    }

    private static void PumpText(InputRouter input)
    {
        var typed = new StringBuilder();
        // Each call takes one code point from raylib's queue, and 0 means it is empty. Code points
        // above 0xFFFF become surrogate pairs in the string.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c != 0x7F) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0 && !ControlHeld()) input.TextInput(typed.ToString());
    }

    private static void PumpKeys(InputRouter input)
    {
        var modifiers = Modifiers();
        foreach (var (from, to) in Keys)
        {
            if (!Raylib.IsKeyPressed(from) && !Raylib.IsKeyPressedRepeat(from)) continue;
            // Without Control these four letters reach the client only as text from PumpText; with
            // it that text is dropped and they arrive here as keys.
            var isShortcutLetter = to is Key.A or Key.C or Key.V or Key.X;
            if (isShortcutLetter && !modifiers.HasFlag(KeyModifiers.Control)) continue;
            input.KeyDown(to, modifiers);
        }
    }

    /// <summary>
    /// The Super keys count as Control, so Command+C on a Mac acts like Ctrl+C.
    /// </summary>
    private static bool ControlHeld() =>
        Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl) ||
        Raylib.IsKeyDown(KeyboardKey.LeftSuper) || Raylib.IsKeyDown(KeyboardKey.RightSuper);

    private static KeyModifiers Modifiers()
    {
        var modifiers = KeyModifiers.None;
        if (Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift)) modifiers |= KeyModifiers.Shift;
        if (ControlHeld()) modifiers |= KeyModifiers.Control;
        if (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) modifiers |= KeyModifiers.Alt;
        return modifiers;
    }
}
