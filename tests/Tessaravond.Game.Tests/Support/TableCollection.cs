namespace Tessaravond.Game.Tests.Support;

/// <summary>Whole-table tests read the process-wide debug log, so they run alone, after the parallel tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TableCollection
{
    public const string Name = "Whole tables";
}
