namespace Tessaravond.Engine;

/// <summary>Clips the node's children, for drawing and for the pointer, to its rect.</summary>
public sealed class RectMask : Component
{
}
