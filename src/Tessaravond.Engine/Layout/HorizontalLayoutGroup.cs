namespace Tessaravond.Engine;

/// <summary>Lays its children out left to right.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    protected override int MainAxis => 0;
}
