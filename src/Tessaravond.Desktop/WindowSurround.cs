using System.Numerics;

namespace Tessaravond.Desktop;

/// <summary>
/// What the desktop draws around a client's own picture in a frame: the letterbox, the shake, the toast. The focus is
/// here too: a window brought back to the front may have lost its picture on a desktop without a compositor.
/// </summary>
public readonly record struct WindowSurround(LetterboxViewport Viewport, Vector2 Shake, string? Toast, float ToastOpacity, bool Focused);
