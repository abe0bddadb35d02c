namespace Tessaravond.Bench;

/// <summary>One named benchmark of the bench executable; prints its figures and ends with a key=value line.</summary>
public interface IBenchmark
{
    string Name { get; }

    string Usage { get; }

    Task<int> RunAsync(BenchArgs args);
}
