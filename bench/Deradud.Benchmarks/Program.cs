namespace Deradud.Benchmarks;

/// <summary>Runs one benchmark named by the first argument.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        var rest = args.Skip(1).ToArray();
        switch (args.FirstOrDefault())
        {
            case "audio-synth":
                return AudioSynthBench.Run(rest);
            default:
                Console.Error.WriteLine("usage: Deradud.Benchmarks <audio-synth> [options]");
                return 2;
        }
    }
}
