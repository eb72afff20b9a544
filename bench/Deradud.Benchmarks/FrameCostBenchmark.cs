/*
 * Measures the engine's own overhead per frame by filling a headless host with objects whose
 * components do almost no work. Run creates the objects once, then has Measure repeat a single 60
 * Hz frame and report the median time and the bytes allocated.
 */
using Deradud.Engine;

namespace Deradud.Benchmarks;

/// <summary>Cost of one headless frame with many live components that each run every-frame and after-update hooks.</summary>
public sealed class FrameCostBenchmark : IBenchmark
{
    public string Name => "frame";

    public string Description => "headless frame with 1,000 components (target <= 50 us, 0 bytes)";

    public int Run(string[] args)
    {
        var count = args.Length > 0 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1000;
        using var host = new HeadlessHost();
        for (var i = 0; i < count; i++)
        {
            var parent = new SceneObject($"object{i}");
            parent.AddComponent<Spinner>();
            // Every fourth object also gets a child, which adds some hierarchy: the default 1000
            // objects carry 1000 Spinners and 250 Idles. The printed count is that of the parents.
            if (i % 4 == 0)
            {
                new SceneObject("child", parent.Transform).AddComponent<Idle>();
            }
        }

        var (median, bytes) = Measure.Run(() => host.Frame(1f / 60f));
        Console.WriteLine($"frame with {count} components: median {median:F1} us, {bytes} bytes allocated per frame");
        return 0;
    }

    private sealed class Spinner : Component
    {
        private float angle;

        protected override void OnFrame() => angle += GameTime.DeltaTime;

        protected override void OnAfterFrame() => angle *= 0.999f;
    }

    /// <summary>
    /// Overrides no hook, so it stands for a component that is live but has nothing to run.
    /// </summary>
    private sealed class Idle : Component;
}
