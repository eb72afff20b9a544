/*
 * Shows the UI demo scene in a window for a set number of frames and leaves a screenshot at the
 * chosen path. Run parses the options and passes them to the window host, which ends after
 * MaxFrames.
 */
using Deradud.Engine;
using Deradud.Engine.UI;

namespace Deradud.Benchmarks;

/// <summary>Opens a window with the UI demo screen and saves a screenshot (run under xvfb-run -a).</summary>
/// <remarks>Arguments: [--out FILE.png] [--width W] [--height H] [--frames N].</remarks>
public sealed class UiDemoBenchmark : IBenchmark
{
    public string Name => "ui-demo";

    public string Description => "screenshot of a screen using every UI widget (--out FILE --width W --height H)";

    public int Run(string[] args)
    {
        var output = Option(args, "--out") ?? "ui-demo.png";
        var width = int.Parse(Option(args, "--width") ?? "540", System.Globalization.CultureInfo.InvariantCulture);
        var height = int.Parse(Option(args, "--height") ?? "960", System.Globalization.CultureInfo.InvariantCulture);
        var frames = int.Parse(Option(args, "--frames") ?? "8", System.Globalization.CultureInfo.InvariantCulture);
        using var host = new WindowHost(new WindowOptions
        {
            Title = "UI demo",
            Width = width,
            Height = height,
            MaxFrames = frames,
            ScreenshotPath = Path.GetFullPath(output),
        });
        // Without a window there is nothing to capture, so the benchmark ends with 1.
        if (!host.Open())
        {
            return 1;
        }

        // The order matters: the UI system is installed on the opened host before the scene is
        // built, and both exist before Run starts the frames.
        UiSystem.Install(host);
        UiDemoScene.Build();
        host.Run();
        Console.WriteLine($"saved {Path.GetFullPath(output)} ({width} x {height}); masks use {(UiSystem.Current!.RenderStage.UsesStencil ? "the stencil buffer" : "scissor rectangles")}");
        return 0;
    }

    /// <summary>
    /// Null for a missing name or a name without a value, so the defaults above apply.
    /// </summary>
    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
