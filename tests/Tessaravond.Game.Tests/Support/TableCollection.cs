namespace Tessaravond.Game.Tests.Support;

/// <summary>
/// Tables that draw into the process's one real window run one after another; every other table keeps its debug
/// lines in its clients' own sinks and runs beside the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TableCollection
{
    public const string Name = "Whole tables";
}
