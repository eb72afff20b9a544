namespace Deradud.Benchmarks;

internal static class ArtBenchmark
{
    public static int Run(string[] args) => 0;
}
