/*
 * Turns a pointer position into a fraction of the node's width, the fraction into a value, and the
 * value into anchors for the fill and handle. Pointer input goes through NormalizedValue and Value
 * to Set, which bounds the value, stores it, moves the visuals and raises the event last.
 */
using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>A value between Min and Max set by pressing or dragging along the node, left to right.</summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;

    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the left edge to the value.</summary>
    public Node? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public Node? HandleRect { get; set; }

    public float Min
    {
        get => min;
        // A new bound runs the current value through Set again, which may move it and notify.
        set { min = value; Set(this.value, notify: true); }
    }

    public float Max
    {
        get => max;
        set { max = value; Set(this.value, notify: true); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, notify: true); }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal bounds would divide by zero, so they count as 0.
        get => max == min ? 0 : (value - min) / (max - min);
        // With bounds 0 and 10, 0.25 asks for 2.5; with WholeNumbers, Round takes halves to the
        // even number and stores 2.
        set => Value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public void OnPointerDown(PointerEvent pointer) => FollowPointer(pointer.Position);

    public void OnDrag(PointerEvent pointer) => FollowPointer(pointer.Position);

    public override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void FollowPointer(Vector2 screenPoint)
    {
        if (!IsInteractable()) return;
        var local = Rect.WorldToLocal(screenPoint);
        var rect = Rect.LocalRect;
        if (rect.Width <= 0) return;
        // A pointer dragged past either edge gives a fraction outside 0 to 1, which the setter
        // clamps.
        NormalizedValue = (local.X - rect.X) / rect.Width;
    }

    private void Set(float requested, bool notify)
    {
        // Math.Clamp throws when min exceeds max, which can happen between setting the two bounds.
        // Min = 10 while Max is 1 clamps 0 into 1 to 10, giving 1; Max = 20 then gives 10.
        var low = Math.Min(min, max);
        var high = Math.Max(min, max);
        var clamped = Math.Clamp(requested, low, high);
        if (wholeNumbers) clamped = MathF.Round(clamped);
        if (clamped == value) return;
        value = clamped;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        if (FillRect != null)
        {
            // Only the horizontal anchors change; the vertical ones stay as the scene set them.
            FillRect.Rect.AnchorMin = new Vector2(0, FillRect.Rect.AnchorMin.Y);
            FillRect.Rect.AnchorMax = new Vector2(t, FillRect.Rect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.Rect.AnchorMin = new Vector2(t, HandleRect.Rect.AnchorMin.Y);
            HandleRect.Rect.AnchorMax = new Vector2(t, HandleRect.Rect.AnchorMax.Y);
        }
    }
}
