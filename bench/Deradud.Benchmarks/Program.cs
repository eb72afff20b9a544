/*
 * Finds the concrete IBenchmark types in the assembly by reflection, creates each through its
 * parameterless constructor, and runs the one whose Name equals the first argument, handing it the
 * remaining arguments.
 */
using Deradud.Benchmarks;

var benchmarks = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name)
    .ToList();

var chosen = args.Length > 0 ? benchmarks.FirstOrDefault(b => b.Name == args[0]) : null;
if (chosen is null)
{
    Console.WriteLine("usage: dotnet run -c Release --project bench/Deradud.Benchmarks -- <name> [args]");
    foreach (var b in benchmarks)
    {
        Console.WriteLine($"  {b.Name,-20} {b.Description}");
    }

    // Listing without a name counts as success; an unknown name exits with 2.
    return args.Length == 0 ? 0 : 2;
}

return chosen.Run(args[1..]);
