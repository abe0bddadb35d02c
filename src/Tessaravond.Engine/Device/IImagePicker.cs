namespace Tessaravond.Engine;

public interface IImagePicker
{
    /// <summary>The bytes of a picture the user chose from the gallery, or null when they chose none.</summary>
    Task<byte[]?> PickImageAsync();

    /// <summary>The file name of the last picture handed out, where the device knows one.</summary>
    string? LastPickedName => null;
}
