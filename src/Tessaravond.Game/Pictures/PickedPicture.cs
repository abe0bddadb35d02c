using Tessaravond.Engine;

namespace Rummy.Pictures;

/// <summary>A picture the player chose, with its file name and the preview it shows before it is sent.</summary>
public sealed record PickedPicture(string Name, byte[] Bytes, Sprite Preview);
