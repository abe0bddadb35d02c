using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>
/// Moves its content inside its viewport by dragging, the wheel or code. The viewport clips the content.
/// Normalized positions: vertical 1 at the top and 0 at the bottom, horizontal 0 at the left.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocity;
    private bool dragging;

    public Node? Content { get; set; }

    /// <summary>The clipping area; this node when not set.</summary>
    public Node? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    /// <summary>Logical units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public float VerticalNormalizedPosition
    {
        get
        {
            var (overflow, offset) = Extent(1);
            return overflow <= 0 ? 1f : 1f - offset / overflow;
        }
        set => SetOffset(1, (1f - Math.Clamp(value, 0f, 1f)) * Extent(1).Overflow);
    }

    public float HorizontalNormalizedPosition
    {
        get
        {
            var (overflow, offset) = Extent(0);
            return overflow <= 0 ? 0f : offset / overflow;
        }
        set => SetOffset(0, Math.Clamp(value, 0f, 1f) * Extent(0).Overflow);
    }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    public override void Awake()
    {
        var viewport = Viewport ?? Node;
        if (viewport.GetComponent<RectMask>() == null) viewport.AddComponent<RectMask>();
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
        dragging = true;
        velocity = Vector2.Zero;
    }

    public void OnDrag(PointerEvent pointer)
    {
        var moved = MoveBy(pointer.Delta);
        var dt = (float)Math.Max(Clock.UnscaledDeltaTime, 1e-3);
        velocity = Vector2.Lerp(velocity, moved / dt, 0.5f);
    }

    public void OnEndDrag(PointerEvent pointer) => dragging = false;

    public void OnScroll(PointerEvent pointer)
    {
        velocity = Vector2.Zero;
        var delta = pointer.ScrollDelta * ScrollSensitivity;
        MoveBy(Vertical ? new Vector2(0, delta.Y) : new Vector2(delta.Y, 0));
    }

    public override void Update(double dt)
    {
        if (dragging) return;
        KeepInBounds();
        if (!Inertia || velocity == Vector2.Zero) return;
        var moved = MoveBy(velocity * (float)dt);
        velocity *= MathF.Pow(DecelerationRate, (float)dt);
        if (moved == Vector2.Zero || velocity.Length() < 1f) velocity = Vector2.Zero;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>Moves the content, clamped to its bounds; returns how far it actually moved.</summary>
    public Vector2 MoveBy(Vector2 delta)
    {
        if (Content == null) return Vector2.Zero;
        var before = Offsets();
        if (Horizontal) SetOffset(0, before.X - delta.X);
        if (Vertical) SetOffset(1, before.Y - delta.Y);
        var after = Offsets();
        var moved = before - after;
        if (moved != Vector2.Zero) OnValueChanged.Invoke(NormalizedPosition);
        return moved;
    }

    // Content that shrank, or grew smaller than the viewport, comes back within its bounds.
    private void KeepInBounds()
    {
        if (Content == null) return;
        if (Horizontal) SetOffset(0, Extent(0).Offset);
        if (Vertical) SetOffset(1, Extent(1).Offset);
    }

    private Vector2 Offsets() => new(Extent(0).Offset, Extent(1).Offset);

    // How far the content reaches past the viewport along an axis, and how far it is scrolled from its start.
    private (float Overflow, float Offset) Extent(int axis)
    {
        if (Content == null) return (0, 0);
        var viewport = ViewportRectInContentFrame();
        var content = Content.Rect.LocalRect;
        var overflow = axis == 0 ? content.Width - viewport.Width : content.Height - viewport.Height;
        var offset = axis == 0 ? viewport.X - content.X : viewport.Y - content.Y;
        return (Math.Max(0, overflow), offset);
    }

    private void SetOffset(int axis, float offset)
    {
        if (Content == null) return;
        var (overflow, current) = Extent(axis);
        var target = Math.Clamp(offset, 0, overflow);
        var shift = current - target;
        var position = Content.Rect.AnchoredPosition;
        Content.Rect.AnchoredPosition = axis == 0 ? position with { X = position.X + shift } : position with { Y = position.Y + shift };
    }

    // The content's LocalRect lives in its parent's frame, the viewport (or whatever holds the content).
    private Rect ViewportRectInContentFrame() => (Content!.Parent ?? Viewport ?? Node).Rect.LocalRect;
}
