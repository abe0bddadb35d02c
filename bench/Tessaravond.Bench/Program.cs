/*
 * Finds the concrete IBenchmark classes in this assembly by reflection and runs the one whose Name
 * equals the first argument, passing it the rest. A new benchmark needs no registration, only a
 * parameterless constructor. An absent or unknown name prints the usage list and exits with 2.
 */
using System.Reflection;
using Tessaravond.Bench;

var benchmarks = Assembly.GetExecutingAssembly().GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

var chosen = args.Length > 0 ? benchmarks.FirstOrDefault(b => b.Name == args[0]) : null;
if (chosen == null)
{
    Console.Error.WriteLine("usage: Tessaravond.Bench NAME [options]");
    foreach (var b in benchmarks) Console.Error.WriteLine($"  {b.Name,-10} {b.Usage}");
    return 2;
}
return await chosen.RunAsync(new BenchArgs(args.Skip(1)));
