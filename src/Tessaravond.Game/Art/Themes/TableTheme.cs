using Rummy.Art.Brand;

namespace Rummy.Art.Themes;

/// <summary>One table look: a felt lit from its centre, its pattern, and the rail round its edge.</summary>
public sealed record TableTheme(string Name, Rgba FeltCentre, Rgba FeltEdge, Rgba PatternInk, FeltPattern Pattern, Rgba Rail);
