using Bench;

// Runs one benchmark by name; each prints its headline figures as "metric NAME VALUE UNIT" lines.
var benchmarks = BenchmarkCatalog.All;
if (args.Length == 0 || args[0] is "--help" or "-h" || !benchmarks.ContainsKey(args[0]))
{
    Console.WriteLine("usage: dotnet run -c Release --project bench -- NAME");
    Console.WriteLine("benchmarks: " + string.Join(", ", benchmarks.Keys));
    return args.Length == 0 || args[0] is "--help" or "-h" ? 0 : 2;
}
benchmarks[args[0]](args[1..]);
return 0;
