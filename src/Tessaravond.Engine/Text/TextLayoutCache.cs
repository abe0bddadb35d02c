namespace Tessaravond.Engine;

/// <summary>The last layout made for one kind of request; a new one is made only when the request changes.</summary>
internal sealed class TextLayoutCache
{
    private TextLayout? layout;
    private TextLayoutRequest request;

    public TextLayout Get(in TextLayoutRequest wanted, IFontMetrics metrics)
    {
        if (layout == null || wanted != request)
        {
            layout = TextLayouter.Layout(wanted, metrics);
            request = wanted;
        }
        return layout;
    }
}
