using Deradud.Livery;

namespace Deradud.Benchmarks;

/// <summary>The livery gallery's listing over a folder of 500 saved liveries (headless).</summary>
public sealed class GalleryBenchmark : IBenchmark
{
    private const int Liveries = 500;

    public string Name => "gallery";

    public string Description => "list a gallery of 500 saved liveries newest first (target <= 200 ms; the listing only, no thumbnails yet)";

    public int Run(string[] args)
    {
        var root = Directory.CreateTempSubdirectory("deradud-gallery").FullName;
        try
        {
            var folder = Path.Combine(root, "Kestrivo", "MyLiveries");
            Directory.CreateDirectory(folder);
            var bytes = new byte[64 * 1024];
            var start = new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc);
            for (var i = 0; i < Liveries; i++)
            {
                var path = Path.Combine(folder, $"{i / 3600 % 12:00}-{i / 60 % 60:00}-{i % 60:00}-{i}.png");
                File.WriteAllBytes(path, bytes);
                File.SetLastWriteTimeUtc(path, start.AddSeconds(i * 7 % Liveries));
            }

            var gallery = new LiveryGallery(folder + Path.DirectorySeparatorChar, Path.Combine(root, "Kestrivo", "Bin"));
            var (median, allocated) = Measure.Run(() => gallery.Entries(), runs: 50, warmup: 3);
            Console.WriteLine($"{"gallery listing, 500 liveries",-44} median {median / 1000:F2} ms, {allocated / 1024} KiB allocated per run");
            return 0;
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
