using Coverpoint.Bench;

// Dispatches on the first argument to one benchmark; with none, runs them all.
// A benchmark is a class implementing IBenchmark in its own file; it is found by itself.
var benchmarks = BenchmarkRegistry.All();

if (args.Length > 0 && args[0] is "-h" or "--help" or "list")
{
    Console.WriteLine("usage: dotnet run --project bench -c Release -- [NAME [ARGS...]]");
    foreach (var b in benchmarks) Console.WriteLine($"  {b.Name,-10} {b.Description}");
    return 0;
}

var chosen = args.Length == 0
    ? benchmarks
    : benchmarks.Where(b => string.Equals(b.Name, args[0], StringComparison.OrdinalIgnoreCase)).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"unknown benchmark \"{args[0]}\"; known: {string.Join(", ", benchmarks.Select(b => b.Name))}");
    return 2;
}

var rest = args.Skip(1).ToArray();
foreach (var benchmark in chosen)
{
    Console.WriteLine($"== {benchmark.Name}: {benchmark.Description}");
    benchmark.Run(rest);
    Console.WriteLine();
}
return 0;
