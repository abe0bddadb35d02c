using Rummy.Art.Brand;

namespace Rummy.Art.Cards;

/// <summary>A picture of the card art: the key it is cached under and how to paint it.</summary>
internal sealed record Picture(string Key, Func<PixelCanvas> Paint);
