using Raylib_cs;

namespace Deradud.Benchmarks;

/// <summary>A bare Raylib window presenting one cleared frame: the anchor of the start-up figure in <c>perf</c>.</summary>
public sealed class BareWindowBenchmark : IBenchmark
{
    public const string Presented = "bare window: first frame presented";

    public string Name => "bare-window";

    public string Description => "open a bare Raylib window, present one frame, print a line and exit (the start anchor of perf)";

    public int Run(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare window");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(Presented);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }
}
