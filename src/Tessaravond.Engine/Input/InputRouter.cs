/*
 * Queues input as it arrives and replays it in order when ProcessQueued runs. A press picks the
 * pressed node, the drag node and the focus; moves then go to the drag node, and the release
 * compares what lies under the pointer with the pressed node. One PointerEvent is shared by all
 * handler calls and rewritten between them, so a handler must copy what it wants to keep.
 * Exceptions from component handlers are reported to the context, and the remaining events still
 * run.
 */
using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>
/// Turns the backend's pointer and keyboard events into handler calls at the start of each frame:
/// down, up, click, begin drag, drag, drop, end drag and scroll go to the topmost raycast target or its
/// nearest ancestor that handles them; text and keys go to the focused input field.
/// </summary>
public sealed class InputRouter
{
    private readonly ClientContext context;
    private readonly List<InputEvent> queued = new();
    /// <summary>
    /// Holds the batch being dispatched, so a handler can queue events without changing the list
    /// being enumerated.
    /// </summary>
    private readonly List<InputEvent> processing = new();
    private readonly PointerEvent pointer = new();
    /// <summary>
    /// Found at press time; cleared by the release or by Forget.
    /// </summary>
    private Node? dragNode;
    /// <summary>
    /// Set by each press and cleared when a drag begins, so letting go after a drag is no click.
    /// </summary>
    private bool eligibleForClick;

    internal InputRouter(ClientContext context) => this.context = context;

    /// <summary>How far the pointer must move, in logical units, before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>
    /// Follows presses, moves and releases as they are dispatched, not as they are queued.
    /// </summary>
    public Vector2 PointerPosition { get; private set; }

    public bool IsPointerDown { get; private set; }

    public bool IsDragging => pointer.IsDragging;

    public IKeyboardHandler? Focused { get; private set; }

    /// <summary>Every key press, whether or not a field has focus.</summary>
    public event Action<Key, KeyModifiers>? KeyPressed;

    public void PointerDown(Vector2 position) => queued.Add(new InputEvent(InputEventKind.PointerDown, position));

    public void PointerMove(Vector2 position) => queued.Add(new InputEvent(InputEventKind.PointerMove, position));

    public void PointerUp(Vector2 position) => queued.Add(new InputEvent(InputEventKind.PointerUp, position));

    public void Scroll(Vector2 position, Vector2 delta) => queued.Add(new InputEvent(InputEventKind.Scroll, position, delta));

    public void TextInput(string text) => queued.Add(new InputEvent(InputEventKind.Text, PointerPosition, Text: text));

    public void KeyDown(Key key, KeyModifiers modifiers = KeyModifiers.None) =>
        queued.Add(new InputEvent(InputEventKind.Key, PointerPosition, Key: key, Modifiers: modifiers));

    /// <summary>The topmost raycast target at a screen point.</summary>
    public Node? Raycast(Vector2 position) => Raycaster.Raycast(context.Scene.Root, context.Scene.ScreenRect, position);

    /// <summary>
    /// Swaps Focused before either callback runs, so OnBlur and OnFocus already see the new value.
    /// Focusing the same handler again calls nothing.
    /// </summary>
    public void Focus(IKeyboardHandler? handler)
    {
        if (ReferenceEquals(Focused, handler)) return;
        var previous = Focused;
        Focused = handler;
        if (previous != null) Safely("OnBlur", () => previous.OnBlur());
        if (handler != null) Safely("OnFocus", () => handler.OnFocus());
    }

    /// <summary>
    /// Runs the events queued before the call; what a handler queues meanwhile waits for the next
    /// call.
    /// </summary>
    internal void ProcessQueued()
    {
        if (queued.Count == 0) return;
        processing.AddRange(queued);
        queued.Clear();
        foreach (var input in processing) Dispatch(input);
        processing.Clear();
    }

    /// <summary>Drops references to a destroyed node so no event reaches it.</summary>
    internal void Forget(Node node)
    {
        if (pointer.PointerPress == node) pointer.PointerPress = null;
        if (dragNode == node) dragNode = null;
        // Unlike Focus(null), this does not call OnBlur on the destroyed node's component.
        if (Focused is Component component && component.Node == node) Focused = null;
    }

    private void Dispatch(InputEvent input)
    {
        switch (input.Kind)
        {
            case InputEventKind.PointerDown: OnDown(input.Position); break;
            case InputEventKind.PointerMove: OnMove(input.Position); break;
            case InputEventKind.PointerUp: OnUp(input.Position); break;
            case InputEventKind.Scroll: OnScroll(input.Position, input.Delta); break;
            case InputEventKind.Text: OnText(input.Text ?? ""); break;
            case InputEventKind.Key: OnKey(input.Key, input.Modifiers); break;
        }
    }

    private void OnDown(Vector2 position)
    {
        // A second press without a release first finishes the old one, so its handlers still get
        // their up and end-drag calls.
        if (IsPointerDown) OnUp(position);
        IsPointerDown = true;
        PointerPosition = position;
        var hit = Raycast(position);
        pointer.Position = position;
        pointer.PressPosition = position;
        pointer.Delta = Vector2.Zero;
        pointer.PointerCurrentRaycast = hit;
        pointer.IsDragging = false;
        eligibleForClick = true;
        var downNode = ExecuteHierarchy<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e));
        // A pointer-down handler wins: if a child handles only the press and its parent only the
        // click, the child is the pressed node and the parent gets no click.
        pointer.PointerPress = downNode ?? FindHandler<IPointerClickHandler>(hit);
        dragNode = FindHandler<IDragHandler>(hit);
        pointer.PointerDrag = dragNode;
        FocusUnder(hit);
    }

    private void OnMove(Vector2 position)
    {
        pointer.Delta = position - PointerPosition;
        pointer.Position = position;
        PointerPosition = position;
        // Without a press, only the position and delta are kept up to date.
        if (!IsPointerDown) return;
        pointer.PointerCurrentRaycast = Raycast(position);
        // Distance counts from the press, not from the last move: with a threshold of 8, a press
        // at x 100 is still a press at 105 and becomes a drag at 108. Without a drag node,
        // movement does not cancel the click.
        if (!pointer.IsDragging && dragNode != null && Vector2.Distance(position, pointer.PressPosition) >= DragThreshold)
        {
            pointer.IsDragging = true;
            eligibleForClick = false;
            Execute<IBeginDragHandler>(dragNode, static (h, e) => h.OnBeginDrag(e));
        }
        // The move that begins a drag also delivers the first OnDrag. The node is tested again
        // because OnBeginDrag may have led to Forget.
        if (pointer.IsDragging && dragNode != null) Execute<IDragHandler>(dragNode, static (h, e) => h.OnDrag(e));
    }

    private void OnUp(Vector2 position)
    {
        if (!IsPointerDown) return;
        // Plays the last stretch as a move, so a release far from the press can still begin a drag
        // and cancel the click.
        if (position != PointerPosition) OnMove(position);
        IsPointerDown = false;
        var hit = Raycast(position);
        pointer.PointerCurrentRaycast = hit;
        pointer.Delta = Vector2.Zero;
        var press = pointer.PointerPress;
        if (press != null) Execute<IPointerUpHandler>(press, static (h, e) => h.OnPointerUp(e));
        if (press != null && eligibleForClick && FindHandler<IPointerClickHandler>(hit) == press)
            Execute<IPointerClickHandler>(press, static (h, e) => h.OnPointerClick(e));
        if (pointer.IsDragging)
        {
            // The drop comes before the end of the drag, while PointerDrag and IsDragging are
            // still set for the target to read.
            ExecuteHierarchy<IDropHandler>(hit, static (h, e) => h.OnDrop(e));
            if (dragNode != null) Execute<IEndDragHandler>(dragNode, static (h, e) => h.OnEndDrag(e));
        }
        pointer.IsDragging = false;
        pointer.PointerPress = null;
        pointer.PointerDrag = null;
        dragNode = null;
    }

    private void OnScroll(Vector2 position, Vector2 delta)
    {
        pointer.Position = position;
        pointer.ScrollDelta = delta;
        ExecuteHierarchy<IScrollHandler>(Raycast(position), static (h, e) => h.OnScroll(e));
        // Reset so that later pointer events do not carry old wheel movement.
        pointer.ScrollDelta = Vector2.Zero;
    }

    private void OnText(string text)
    {
        if (FocusedAlive() is { } field) Safely("OnTextInput", () => field.OnTextInput(text));
    }

    private void OnKey(Key key, KeyModifiers modifiers)
    {
        if (FocusedAlive() is { } field) Safely("OnKey", () => field.OnKey(key, modifiers));
        KeyPressed?.Invoke(key, modifiers);
    }

    /// <summary>
    /// Gives up the focus, with OnBlur, once the field is disabled or inactive, so text and keys do
    /// not reach it.
    /// </summary>
    private IKeyboardHandler? FocusedAlive()
    {
        if (Focused is Component { IsActiveAndEnabled: false }) Focus(null);
        return Focused;
    }

    /// <summary>
    /// Pressing where neither the hit node nor an ancestor takes the keyboard removes the focus.
    /// </summary>
    private void FocusUnder(Node? hit)
    {
        var node = FindHandler<IKeyboardHandler>(hit);
        Focus(node?.GetComponent<IKeyboardHandler>());
    }

    /// <summary>
    /// Disabled components do not count, so an ancestor may take the event instead.
    /// </summary>
    private static Node? FindHandler<T>(Node? from) where T : class
    {
        for (var node = from; node != null; node = node.Parent)
            foreach (var component in node.Components)
                if (component is T && component.IsActiveAndEnabled) return node;
        return null;
    }

    private Node? ExecuteHierarchy<T>(Node? from, Action<T, PointerEvent> call) where T : class
    {
        var node = FindHandler<T>(from);
        if (node != null) Execute(node, call);
        return node;
    }

    /// <summary>
    /// Reads each component's state just before its call, so one disabled by an earlier handler is
    /// skipped, and one that throws does not stop the next.
    /// </summary>
    private void Execute<T>(Node node, Action<T, PointerEvent> call) where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try
            {
                call(handler, pointer);
            }
            catch (Exception e)
            {
                context.ReportError($"{components[i].GetType().Name}.{typeof(T).Name}", e);
            }
        }
    }

    private void Safely(string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            context.ReportError(step, e);
        }
    }
}
