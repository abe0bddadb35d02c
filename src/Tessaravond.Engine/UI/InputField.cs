/*
 * Keeps a string with a caret and an anchor, the two ends of the selection, and edits it from
 * keys, typed text and pointer clicks. Typing and paste go through Insert, which filters by
 * character, while erasing and cutting remove text directly; these edits and assignments from code
 * all meet in Replace, which stores the text, clamps both ends, refreshes the labels and raises
 * OnValueChanged. OnFocus and OnBlur bracket an editing session, and the key, typing and click
 * handlers do nothing outside one. For drawing and clicks, caret indices are turned into screen
 * points and back by measuring the text as shown.
 */
using System.Numerics;
using System.Text;

namespace Tessaravond.Engine;

/// <summary>
/// An editable line of text: caret and selection moved by pointer and keys, typing filtered by content
/// type and character limit, copy, cut and paste through the clipboard, Enter or losing focus ends editing.
/// Its text and caret are drawn clipped to its box.
/// </summary>
public sealed class InputField : Selectable, IKeyboardHandler, IPointerClickHandler
{
    private static readonly Color caretColor = new(0.1f, 0.1f, 0.1f);
    private static readonly Color selectionColor = new(0.35f, 0.55f, 1f, 0.35f);
    private string text = "";
    private int caret;
    /// <summary>
    /// The end of the selection that stays put while Shift moves the caret; it may lie on either
    /// side of the caret, and equal values mean nothing is selected.
    /// </summary>
    private int anchor;
    /// <summary>
    /// Start of the current blink cycle, reset on focus and on every key so the caret is visible
    /// just after either.
    /// </summary>
    private double focusTime;

    public Label? TextComponent { get; set; }

    /// <summary>Shown while the field is empty.</summary>
    public Label? Placeholder { get; set; }

    public ContentType ContentType { get; set; }

    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool MultiLine { get; set; }

    /// <summary>
    /// Blocks typing, pasting, erasing and the deleting half of a cut; moving the caret, copying
    /// and setting the text from code still work.
    /// </summary>
    public bool ReadOnly { get; set; }

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged { get; } = new();

    /// <summary>Editing ended: Enter, focus lost elsewhere, or Escape.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Enter pressed in a single-line field.</summary>
    public UiEvent<string> OnSubmit { get; } = new();

    public string Text
    {
        get => text;
        // Null becomes empty and excess length is cut, but the content type is not checked here;
        // only Insert filters characters.
        set => Replace(Limit(value ?? ""), notify: true);
    }

    public int CaretPosition
    {
        get => caret;
        set
        {
            // Out-of-range values are clamped, and moving the anchor along drops any selection.
            caret = Math.Clamp(value, 0, text.Length);
            anchor = caret;
        }
    }

    public int SelectionStart => Math.Min(caret, anchor);

    public int SelectionEnd => Math.Max(caret, anchor);

    public string SelectedText => text.Substring(SelectionStart, SelectionEnd - SelectionStart);

    public void SetTextWithoutNotify(string value) => Replace(Limit(value ?? ""), notify: false);

    /// <summary>
    /// The caret lands on the second argument, so a start greater than the end selects backwards.
    /// </summary>
    public void Select(int start, int end)
    {
        anchor = Math.Clamp(start, 0, text.Length);
        caret = Math.Clamp(end, 0, text.Length);
    }

    public void SelectAll() => Select(0, text.Length);

    public void ActivateInputField() => Context.Input.Focus(this);

    public void DeactivateInputField()
    {
        // Checked first so that disabling this field does not take the focus from another control.
        if (ReferenceEquals(Context.Input.Focused, this)) Context.Input.Focus(null);
    }

    public override void OnEnable()
    {
        base.OnEnable();
        RefreshLabels();
    }

    public override void OnDisable() => DeactivateInputField();

    public void OnFocus()
    {
        // Focus is handed back before IsFocused is set, so OnBlur finds no session to end and
        // raises no OnEndEdit.
        if (!IsInteractable())
        {
            Context.Input.Focus(null);
            return;
        }
        IsFocused = true;
        focusTime = Clock.UnscaledTime;
    }

    public void OnBlur()
    {
        if (!IsFocused) return;
        IsFocused = false;
        anchor = caret;
        OnEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEvent pointer)
    {
        if (!IsFocused) return;
        CaretPosition = CaretIndexAt(pointer.Position);
    }

    public void OnTextInput(string typed)
    {
        if (!IsFocused || ReadOnly) return;
        Insert(typed);
    }

    public void OnKey(Key key, KeyModifiers modifiers)
    {
        if (!IsFocused) return;
        var shift = modifiers.HasFlag(KeyModifiers.Shift);
        var control = modifiers.HasFlag(KeyModifiers.Control);
        focusTime = Clock.UnscaledTime;
        switch (key)
        {
            // With a selection and no Shift or Control, the position passed equals the caret,
            // which tells MoveCaret to collapse: with anchor 2 and caret 5, Left goes to 2 and
            // Right to 5.
            case Key.Left: MoveCaret(control ? PreviousWordStart() : caret - (HasSelection && !shift ? 0 : 1), shift, SelectionStart); break;
            case Key.Right: MoveCaret(control ? NextWordEnd() : caret + (HasSelection && !shift ? 0 : 1), shift, SelectionEnd); break;
            case Key.Home or Key.Up: MoveCaret(0, shift, 0); break;
            case Key.End or Key.Down: MoveCaret(text.Length, shift, text.Length); break;
            case Key.Backspace: Erase(-1); break;
            case Key.Delete: Erase(1); break;
            case Key.A when control: SelectAll(); break;
            case Key.C when control: Copy(); break;
            // A password is neither copied nor deleted, so a cut cannot lose text that never
            // reached the clipboard.
            case Key.X when control: Copy(); if (!ReadOnly && ContentType != ContentType.Password) DeleteSelection(); break;
            case Key.V when control: if (!ReadOnly) Insert(Context.Device.Clipboard.GetText() ?? ""); break;
            case Key.Enter: OnEnter(); break;
            case Key.Escape: DeactivateInputField(); break;
        }
    }

    /// <summary>The caret bar (blinking) and the selection highlight, line by line, in screen space, while focused.</summary>
    internal IEnumerable<(Rect Rect, Color Color)> CaretAndSelection()
    {
        var label = TextComponent;
        if (label == null || !IsFocused) yield break;
        var lineHeight = Context.Device.Fonts.LineHeight(label.FontSize);
        for (var line = LineOf(SelectionStart); HasSelection && line <= LineOf(SelectionEnd); line++)
        {
            var (lineStart, lineEnd) = LineBounds(line);
            var from = CaretPoint(Math.Max(lineStart, SelectionStart), label, lineHeight);
            var to = CaretPoint(Math.Min(lineEnd, SelectionEnd), label, lineHeight);
            yield return (new Rect(from.X, from.Y, to.X - from.X, lineHeight), selectionColor);
        }
        // Visible for the first half of each second since focusTime.
        var blinkOn = ((Clock.UnscaledTime - focusTime) % 1.0) < 0.5;
        var at = CaretPoint(caret, label, lineHeight);
        if (blinkOn) yield return (new Rect(at.X, at.Y, 2, lineHeight), caretColor);
    }

    // Where a caret before the given character stands, for text broken only at its own line breaks.
    private Vector2 CaretPoint(int index, Label label, float lineHeight)
    {
        var box = label.Node.Rect.WorldRect;
        var line = LineOf(index);
        var (lineStart, lineEnd) = LineBounds(line);
        var lineCount = LineOf(text.Length) + 1;
        // Alignment shares out the space left beside the line: a 40-wide line in a 100-wide box at
        // fraction 0.5 starts 30 in. The line below does the same with the height of all lines
        // together.
        var left = box.X + (box.Width - MeasureRange(lineStart, lineEnd)) * label.Alignment.HorizontalFraction();
        var top = box.Y + (box.Height - lineHeight * lineCount) * label.Alignment.VerticalFraction() + line * lineHeight;
        return new Vector2(left + MeasureRange(lineStart, index), top);
    }

    private int LineOf(int index)
    {
        var line = 0;
        for (var i = 0; i < index && i < text.Length; i++)
            if (text[i] == '\n') line++;
        return line;
    }

    private (int Start, int End) LineBounds(int line)
    {
        var start = 0;
        for (var i = 0; i < line; i++) start = text.IndexOf('\n', start) + 1;
        var end = text.IndexOf('\n', start);
        return (start, end < 0 ? text.Length : end);
    }

    private bool HasSelection => caret != anchor;

    private void OnEnter()
    {
        if (MultiLine)
        {
            if (!ReadOnly) Insert("\n");
            return;
        }
        OnSubmit.Invoke(text);
        DeactivateInputField();
    }

    private void MoveCaret(int position, bool extend, int collapseTo)
    {
        if (HasSelection && !extend && position == caret) position = collapseTo;
        caret = Math.Clamp(position, 0, text.Length);
        if (!extend) anchor = caret;
    }

    /// <summary>
    /// Tests each character against the text as it would stand so far, skipping refused ones and
    /// stopping at the limit. With limit 5 and "b" selected in "abc", typing "wxyz" gives "awxyc"
    /// and caret 4, if the filter accepts them.
    /// </summary>
    private void Insert(string typed)
    {
        var start = SelectionStart;
        var remaining = text.Remove(start, SelectionEnd - start);
        var accepted = new StringBuilder();
        foreach (var c in typed.Replace("\r\n", "\n"))
        {
            var candidate = remaining.Insert(start, accepted.ToString());
            if (CharacterLimit > 0 && candidate.Length >= CharacterLimit) break;
            if (InputCharacterFilter.Accepts(ContentType, candidate, start + accepted.Length, c, MultiLine)) accepted.Append(c);
        }
        if (accepted.Length == 0 && !HasSelection) return;
        Replace(remaining.Insert(start, accepted.ToString()), notify: true);
        // Replace only clamps the caret, so it is placed here, after the OnValueChanged listeners
        // have run.
        CaretPosition = start + accepted.Length;
    }

    private void Erase(int direction)
    {
        if (ReadOnly) return;
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        // In "abcd" with caret 3, Backspace removes index 2 and Delete index 3; at either end of
        // the text there may be nothing to remove.
        var at = direction < 0 ? caret - 1 : caret;
        if (at < 0 || at >= text.Length) return;
        Replace(text.Remove(at, 1), notify: true);
        CaretPosition = at;
    }

    private void DeleteSelection()
    {
        if (!HasSelection) return;
        // Saved first, because Replace may clamp the caret and anchor that SelectionStart is
        // computed from.
        var start = SelectionStart;
        Replace(text.Remove(start, SelectionEnd - start), notify: true);
        CaretPosition = start;
    }

    private void Copy()
    {
        if (HasSelection && ContentType != ContentType.Password) Context.Device.Clipboard.SetText(SelectedText);
    }

    /// <summary>
    /// Steps back at least one character, then on until a space precedes: in "one two", 7 goes to 4
    /// and 4 to 0. Only spaces separate words.
    /// </summary>
    private int PreviousWordStart()
    {
        var i = Math.Max(0, caret - 1);
        while (i > 0 && text[i - 1] != ' ') i--;
        return i;
    }

    private int NextWordEnd()
    {
        var i = Math.Min(text.Length, caret + 1);
        while (i < text.Length && text[i] != ' ') i++;
        return i;
    }

    private void Replace(string value, bool notify)
    {
        // Unchanged text raises no event. Otherwise text, caret and anchor are all valid before
        // any listener runs.
        if (value == text) return;
        text = value;
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        RefreshLabels();
        if (notify) OnValueChanged.Invoke(text);
    }

    private string Limit(string value) => CharacterLimit > 0 && value.Length > CharacterLimit ? value[..CharacterLimit] : value;

    private void RefreshLabels()
    {
        if (TextComponent != null)
        {
            TextComponent.RichText = false;
            TextComponent.Text = Shown(text);
        }
        Placeholder?.Node.SetActive(text.Length == 0);
    }

    /// <summary>
    /// One star per character keeps indices into the shown string equal to those into the text,
    /// which MeasureRange relies on.
    /// </summary>
    private string Shown(string value) => ContentType == ContentType.Password ? new string('*', value.Length) : value;

    private float MeasureRange(int start, int end)
    {
        // Callers must have checked that TextComponent is set.
        var label = TextComponent!;
        return Context.Device.Fonts.MeasureWidth(Shown(text[start..end]), label.FontSize, label.Bold);
    }

    private int CaretIndexAt(Vector2 screenPoint)
    {
        if (TextComponent == null) return text.Length;
        var lineHeight = Context.Device.Fonts.LineHeight(TextComponent.FontSize);
        var top = CaretPoint(0, TextComponent, lineHeight).Y;
        var line = Math.Clamp((int)MathF.Floor((screenPoint.Y - top) / lineHeight), 0, LineOf(text.Length));
        var (lineStart, lineEnd) = LineBounds(line);
        var left = CaretPoint(lineStart, TextComponent, lineHeight).X;
        for (var i = lineStart; i < lineEnd; i++)
        {
            // The caret goes to whichever side of a character is nearer: with characters 10 wide,
            // x 4 gives index 0 and x 6 gives index 1. Past the last middle it goes to the line's
            // end.
            var middle = left + (MeasureRange(lineStart, i) + MeasureRange(lineStart, i + 1)) / 2f;
            if (screenPoint.X < middle) return i;
        }
        return lineEnd;
    }
}
