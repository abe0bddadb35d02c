namespace Tessaravond.Engine;

/// <summary>A sprite, or a plain (optionally rounded, optionally outlined) rectangle when it has none.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>How much of the image shows when filled, 0 to 1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public int FillOrigin { get; set; }

    public bool Clockwise { get; set; } = true;

    public float CornerRadius { get; set; }

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Draws only the outline, not the fill.</summary>
    public bool OutlineOnly { get; set; }

    /// <summary>Keeps the sprite's aspect ratio inside the rect, centred.</summary>
    public bool PreserveAspect { get; set; }

    private float fillAmount = 1f;
}
