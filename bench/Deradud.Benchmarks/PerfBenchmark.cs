using Deradud.Benchmarks.Perf;
using Deradud.Engine;

namespace Deradud.Benchmarks;

/// <summary>
/// Every performance figure with its anchor measured in the same run, the ratio and its target: the idle editor's
/// CPU, the stamp bake, the editor frame, start-up (build and published), livery files, the recolour and the bytes
/// a steady editor frame allocates. Needs a display (run under xvfb-run -a) and ImageMagick and pngcheck.
/// </summary>
public sealed class PerfBenchmark : IBenchmark
{
    public string Name => "perf";

    public string Description => "every performance figure against its anchor in one run, as a table (xvfb-run -a; [--publish DIR] [--quick])";

    public int Run(string[] args)
    {
        var table = new PerfTable();
        var publish = Option(args, "--publish");
        ProcessFigures.IdleEditor(table, args.Contains("--quick") ? 5 : 15);
        using (var gl = new GlThread(720, 1280, "perf benchmark"))
        {
            FrameFigures.Run(table, gl);
            LiveryFigures.Run(table, gl, Directory.CreateTempSubdirectory("deradud-perf").FullName);
        }

        ProcessFigures.Start(table, publish);
        table.Print();
        return 0;
    }

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
