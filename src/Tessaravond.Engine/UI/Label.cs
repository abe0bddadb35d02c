/*
 * Builds a TextLayoutRequest from its current settings and asks a cache for the resulting layout.
 * Three questions are answered this way: the layout in a given size, the width on one unwrapped
 * line, and the height when wrapped at the current width. The setters that call OnTextChanged tell
 * the layout system that the node may need a new size. PreferredHeight depends on the current rect
 * width, so that width has to be settled before the height is read.
 */
using System.Numerics;

namespace Tessaravond.Engine;

/// <summary>Text in the node's rect, with the rich-text subset, wrapping, alignment and overflow handling.</summary>
public sealed class Label : Graphic, ILayoutElement
{
    private string text = "";
    private bool richText = true;
    private float lineSpacing = 1f;
    private bool wrap = true;
    private bool bold;
    private float fontSize = 24f;
    /// <summary>
    /// Each question has its own cache, as their requests differ in size, wrapping or overflow.
    /// </summary>
    private readonly TextLayoutCache shown = new();
    private readonly TextLayoutCache widest = new();
    private readonly TextLayoutCache tallest = new();

    /// <summary>
    /// Graphics catch the pointer by default; a label opts out so that it does not cover the
    /// control it sits on.
    /// </summary>
    public Label() => RaycastTarget = false;

    public string Text
    {
        get => text;
        set
        {
            value ??= "";
            // InputField assigns its text on every refresh, so an equal value must not trigger
            // another layout.
            if (text == value) return;
            text = value;
            OnTextChanged();
        }
    }

    public float FontSize
    {
        get => fontSize;
        set
        {
            fontSize = value;
            OnTextChanged();
        }
    }

    /// <summary>The smallest size <see cref="TextOverflow.Shrink"/> goes down to.</summary>
    public float MinFontSize { get; set; } = 10f;

    public Alignment Alignment { get; set; } = Alignment.TopLeft;

    public bool Bold
    {
        get => bold;
        set
        {
            bold = value;
            OnTextChanged();
        }
    }

    public bool Wrap
    {
        get => wrap;
        set
        {
            wrap = value;
            OnTextChanged();
        }
    }

    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;

    public float LineSpacing
    {
        get => lineSpacing;
        set
        {
            lineSpacing = value;
            OnTextChanged();
        }
    }

    public bool RichText
    {
        get => richText;
        set
        {
            richText = value;
            OnTextChanged();
        }
    }

    /// <summary>The text laid out in the current rect; recomputed only when something it depends on changed.</summary>
    public TextLayout Layout => LayoutFor(Rect.Size);

    internal TextLayout LayoutFor(Vector2 size) => shown.Get(Request(size.X, size.Y), Context.Device.Fonts);

    /// <summary>The width of the text on one line.</summary>
    public float PreferredWidth => widest.Get(Request(float.PositiveInfinity, float.PositiveInfinity) with { Wrap = false, Overflow = TextOverflow.Overflow }, Context.Device.Fonts).Width;

    /// <summary>The height of the text wrapped at the current width.</summary>
    public float PreferredHeight => tallest.Get(Request(Rect.Size.X, float.PositiveInfinity) with { Overflow = TextOverflow.Overflow }, Context.Device.Fonts).Height;

    /// <summary>
    /// The negative values leave minimum and flexible size to others; only the preferred size comes
    /// from the text.
    /// </summary>
    float ILayoutElement.MinWidth => -1;

    float ILayoutElement.MinHeight => -1;

    float ILayoutElement.FlexibleWidth => -1;

    float ILayoutElement.FlexibleHeight => -1;

    /// <summary>
    /// Settings are read at call time, so MinFontSize, Alignment and Overflow reach the next
    /// request although their setters notify nobody. White is passed instead of Color, so a colour
    /// change leaves the request the same.
    /// </summary>
    private TextLayoutRequest Request(float width, float height) =>
        new(text, RichText, FontSize, MinFontSize, Color.White, Bold, Alignment, Wrap, Overflow, LineSpacing, width, height);

    private void OnTextChanged()
    {
        if (IsActiveAndEnabled) Context.Layout.NoteChange(Node);
    }
}
