namespace Tessaravond.Engine;

/// <summary>Lays its children out top to bottom.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 1;
}
