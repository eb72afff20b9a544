namespace Deradud.Benchmarks;

internal static class Program
{
    private static int Main(string[] args) => args.FirstOrDefault() switch
    {
        "raycast" => RaycastBenchmark.Run(args[1..]),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Deradud.Benchmarks <raycast> [options]");
        return 2;
    }
}
