namespace Tessaravond.Game.Tests.Support;

/// <summary>Whole-table tests share the process-wide debug sink, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class TableCollection
{
    public const string Name = "Whole tables";
}
