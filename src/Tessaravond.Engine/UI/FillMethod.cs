namespace Tessaravond.Engine;

public enum FillMethod
{
    None,
    /// <summary>A pie that grows round the centre from <see cref="Image.FillOrigin"/>: 0 bottom, 1 right, 2 top, 3 left.</summary>
    Radial360,
    /// <summary>A bar that grows from <see cref="Image.FillOrigin"/>: 0 left, 1 right.</summary>
    Horizontal,
}
