namespace Tessaravond.Engine;

public interface IImagePicker
{
    /// <summary>The bytes of a picture the user chose from the gallery, or null when they chose none.</summary>
    Task<byte[]?> PickImageAsync();
}
