namespace Tessaravond.Engine;

/// <summary>A region of a texture, in pixels from its top-left corner.</summary>
public sealed class Sprite
{
    public Sprite(ITexture texture, Rect? source = null)
    {
        Texture = texture;
        Source = source ?? new Rect(0, 0, texture.Width, texture.Height);
    }

    public ITexture Texture { get; }

    public Rect Source { get; }

    public float Width => Source.Width;

    public float Height => Source.Height;

    public static Sprite Of(ITexture texture) => new(texture);
}
