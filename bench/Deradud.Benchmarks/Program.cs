namespace Deradud.Benchmarks;

internal static class Program
{
    private static int Main(string[] args) => args.FirstOrDefault() switch
    {
        "art" => ArtBenchmark.Run(args[1..]),
        _ => Usage(),
    };

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Deradud.Benchmarks <art> [options]");
        return 2;
    }
}
