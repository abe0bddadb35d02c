namespace Tessaravond.Engine;

/// <summary>Something drawn: an image or a label. Only graphics with <see cref="RaycastTarget"/> catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> when drawn: a button's pressed or disabled tint.</summary>
    public Color StateTint { get; internal set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }
}
