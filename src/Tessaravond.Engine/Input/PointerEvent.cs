using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>What a pointer handler is told: where the pointer is, how far it moved, and which nodes it pressed and drags.</summary>
public sealed class PointerEvent
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous pointer event, in logical units.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The node whose handler took the press (pointer down, or the click handler under it).</summary>
    public Node? PointerPress { get; internal set; }

    /// <summary>The node being dragged, once a drag may start.</summary>
    public Node? PointerDrag { get; internal set; }

    /// <summary>The topmost raycast target under the pointer.</summary>
    public Node? PointerCurrentRaycast { get; internal set; }

    /// <summary>Wheel movement for scroll events: positive y scrolls content down (towards its top).</summary>
    public Vector2 ScrollDelta { get; internal set; }

    public bool IsDragging { get; internal set; }
}
