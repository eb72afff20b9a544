/*
 * Measures what generating art costs in time and memory. Run first times one decal build with
 * nothing warmed up, then passes each set of work as a delegate to Measure, which prints one table
 * row per set. With `--each`, every decal recipe also gets a row for its full render and one for
 * its thumbnail, printed above the table's heading. The cold build has to come before any other
 * art call, or its figure would no longer include JIT compilation.
 */
using System.Diagnostics;
using Deradud.Content.Art;

namespace Deradud.Benchmarks;

/// <summary>Times generating the art sets from scratch: `art [runs] [--each]`.</summary>
internal sealed class ArtBenchmark : IBenchmark
{
    public string Name => "art";

    public string Description => "decals, thumbnails, avatars and icons generated from scratch";

    public int Run(string[] args)
    {
        // A first argument that isn't a number falls back to 30 runs, so `art --each` works
        // without a count.
        var runs = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 30;
        var cold = Stopwatch.StartNew();
        GC.KeepAlive(DecalLibrary.Build());
        Console.WriteLine($"first decal build in this process (includes JIT): {cold.Elapsed.TotalMilliseconds:F1} ms");
        if (args.Contains("--each"))
        {
            foreach (var recipe in DecalLibrary.Recipes)
            {
                Measure($"  render {recipe.Name}", runs, recipe.Render);
                var image = recipe.Render();
                // The image is rendered once outside the delegate, so this row times the
                // downsampling alone.
                Measure($"  thumbnail {recipe.Name}", runs, () => Downsampler.Thumbnail(image, DecalLibrary.ThumbnailSize));
            }
        }

        Console.WriteLine($"Generated art, {runs} runs after warm-up, {Environment.ProcessorCount} logical CPUs");
        Console.WriteLine($"{"set",-36} {"median ms",10} {"min ms",8} {"MB alloc",9}");
        Measure("decals + thumbnails (parallel)", runs, () => DecalLibrary.Build(parallel: true));
        // The single-threaded build gets a fifth of the runs but at least three: 30 runs become 6,
        // and 10 become 3 instead of 2.
        Measure("decals + thumbnails (one thread)", Math.Max(3, runs / 5), () => DecalLibrary.Build(parallel: false));
        Measure("avatars (parallel)", runs, () => ArtLibrary.BuildAvatars());
        Measure("icons (parallel)", runs, () => ArtLibrary.BuildIcons());
        Measure("nine-slices", runs, () => (NineSlicePainter.Panel(22), NineSlicePainter.Button(22, 6), NineSlicePainter.Frame(24, 6)));
        Measure("everything (parallel)", runs, () => (DecalLibrary.Build(), ArtLibrary.BuildAvatars(), ArtLibrary.BuildIcons()));
        return 0;
    }

    private static void Measure<T>(string name, int runs, Func<T> work)
    {
        // Two untimed calls warm up the code; KeepAlive uses each result so the work can't be
        // dropped as dead.
        for (var i = 0; i < 2; i++)
        {
            GC.KeepAlive(work());
        }

        var times = new double[runs];
        // Read after the times array exists, so that array isn't charged to the work. The counter
        // covers the whole process, which brings in allocations made on worker threads by the
        // parallel sets.
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        for (var i = 0; i < runs; i++)
        {
            var watch = Stopwatch.StartNew();
            GC.KeepAlive(work());
            times[i] = watch.Elapsed.TotalMilliseconds;
        }

        allocated = (GC.GetTotalAllocatedBytes(precise: true) - allocated) / runs;
        Array.Sort(times);
        // Sorting puts the minimum at index 0 and the median at runs / 2; for 30 runs that is
        // index 15, the upper of the two middle values.
        Console.WriteLine($"{name,-36} {times[runs / 2],10:F2} {times[0],8:F2} {allocated / 1048576.0,9:F1}");
    }
}
