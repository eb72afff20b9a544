/*
 * Measures how fast the livery gallery lists, opens and scrolls with 500 files on disk. Run
 * creates a temporary data folder, has Write fill it on the GL thread, times the bare listing, and
 * hands over to Open, which drives the real panel. Open goes through three states in order: no
 * thumbnails kept, all thumbnails then produced, and timed openings that find them on disk. That
 * order is essential, since each stage relies on the cache the one before it left behind.
 */
using System.Diagnostics;
using Deradud.Content.Layouts;
using Deradud.Content.Portraits;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Liveries;
using Deradud.Livery;
using Deradud.Tests.Livery;

namespace Deradud.Benchmarks;

/// <summary>
/// MY LIVERIES over 500 saved liveries: the listing alone, the first open that photographs the thumbnails in view, and
/// the opening that counts, with every thumbnail already kept on disk (the grid's first screen decoded, the rest as
/// they scroll into view), plus decoding all 500 as a scroll to the end would.
/// </summary>
public sealed class GalleryBenchmark : IBenchmark
{
    private const int Liveries = 500;

    public string Name => "gallery";

    public string Description => "MY LIVERIES over 500 liveries: listing, first open photographing, open with kept thumbnails (needs a display; target <= 200 ms)";

    public int Run(string[] args)
    {
        var root = Directory.CreateTempSubdirectory("deradud-gallery").FullName;
        try
        {
            // The path ends in a separator, which Open has to trim again before it can walk up to
            // the root.
            var folder = Path.Combine(root, "Kestrivo", "MyLiveries") + Path.DirectorySeparatorChar;
            var gallery = new LiveryGallery(folder, Path.Combine(root, "Kestrivo", "Bin"));
            var cache = new ThumbnailCache(Path.Combine(root, "Kestrivo", "Thumbnails"));
            using var gl = new GlThread(540, 960, "gallery benchmark");
            // Writing creates and encodes a texture, so it runs on the GL thread; the listing
            // below needs only files and is timed on this one.
            gl.Invoke(() => Write(folder));
            var (listing, listed) = Measure.Run(() => gallery.Entries(), runs: 50, warmup: 3);
            Console.WriteLine($"{"gallery listing, 500 liveries",-52} median {listing / 1000:F2} ms, {listed / 1024} KiB allocated per run");
            gl.Invoke(() => Open(gallery, cache));
            return 0;
        }
        finally
        {
            // Runs even when a measurement throws, and after gl is disposed, because that using
            // lies inside the try block.
            Directory.Delete(root, recursive: true);
        }
    }

    // Liveries as the editor saves them: 512², a paint and stripes, naming their car, written a minute apart.
    private static void Write(string folder)
    {
        Directory.CreateDirectory(folder);
        var cars = new[] { "Coupe", "Hatchback", "Pickup" };
        var start = new DateTime(2026, 12, 25, 9, 0, 0, DateTimeKind.Utc);
        var livery = new Texture(512, 512, TextureFormat.Rgba32, mipmaps: false);
        for (var i = 0; i < Liveries; i++)
        {
            // The different remainders vary the colour from file to file while each channel stays
            // between 0 and 1; blue, for instance, goes from 0.9 down to 0.26.
            livery.Fill(new Rgba(0.2f + (i % 7 * 0.1f), 0.3f + (i % 5 * 0.12f), 0.9f - (i % 9 * 0.08f)).ToRgba32());
            // A white band 50 rows high that starts between rows 180 and 219, so it ends well
            // inside the 512 rows.
            for (var y = 180 + (i % 40); y < 230 + (i % 40); y++)
            {
                livery.PixelData.Slice(y * 512, 512).Fill(Texture.Pack(new Rgba32(250, 250, 250, 255)));
            }

            // The index at the end keeps names unique whatever the time part says: livery 499
            // becomes 00-08-19-499.png.
            var path = Path.Combine(folder, $"{i / 3600 % 12:00}-{i / 60 % 60:00}-{i % 60:00}-{i}.png");
            File.WriteAllBytes(path, LiveryVehicle.WriteInto(livery.EncodePng(), cars[i % 3]));
            // As 7 and 500 share no factor, every file gets its own minute, in an order unlike
            // that of the names: livery 1 is at minute 7 and livery 72 at minute 4.
            File.SetLastWriteTimeUtc(path, start.AddMinutes(i * 7 % Liveries));
        }

        livery.Destroy();
    }

    private static void Open(LiveryGallery gallery, ThumbnailCache cache)
    {
        // Climbs from the liveries folder past Kestrivo to the temporary root. Without the trim,
        // the first GetDirectoryName would only remove the trailing separator and the result would
        // be one level too deep.
        Platform.PersistentDataPath = Path.GetDirectoryName(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(gallery.Folder)))!;
        using var host = new RigHost();
        UiSystem.Install(host);
        var panelRoot = new SceneObject(GalleryLayout.RootName);
        panelRoot.AddComponent<RectTransform>();
        var canvas = panelRoot.AddComponent<Canvas>();
        var panel = panelRoot.AddComponent<LiveryGalleryPanel>();
        (panel.gallery, panel.thumbnails) = (gallery, cache);
        GalleryLayout.Fill(panelRoot, panel, canvas);
        // The panel starts hidden, so the first Open below does the real work of showing it.
        panelRoot.SetActive(false);
        host.Step(2);

        // First open: nothing kept, the cards in view photographed one a frame.
        var clock = Stopwatch.StartNew();
        panel.Open();
        var listed = clock.Elapsed.TotalMilliseconds;
        var made = 0;
        // Alternates photographing with a stepped frame until no portrait is pending, so the
        // elapsed time includes the frames drawn in between.
        while (CarPortraits.PendingCount > 0)
        {
            made += CarPortraits.RenderPending();
            host.Step();
        }

        var firstScreen = clock.Elapsed.TotalMilliseconds;
        panel.Close();
        // Max guards the division when no card had to be photographed.
        Console.WriteLine($"{"gallery first open, nothing kept",-52} {listed:F1} ms to show, {firstScreen / 1000:F2} s until the {made} cards in view are photographed ({(firstScreen - listed) / Math.Max(1, made):F0} ms each)");

        // Keep every livery's thumbnail, as earlier visits would have.
        using (var all = new GalleryPictures(cache, gallery.Folder))
        {
            foreach (var entry in gallery.Entries())
            {
                all.Of(entry);
                // Drains the queue after each entry, until a call renders nothing, so its
                // thumbnail is finished before the next is requested.
                while (CarPortraits.RenderPending(int.MaxValue) > 0)
                {
                }
            }
        }

        var (open, bytes) = Measure.Run(() =>
        {
            panel.Open();
            host.Step();
            // Closing inside the measured action makes the next run a true opening; its cost is
            // part of the median.
            panel.Close();
        }, runs: 30, warmup: 3);
        Console.WriteLine($"{"gallery open, 500 liveries, thumbnails kept",-52} median {open / 1000:F1} ms (target <= 200 ms; listing, first screen decoded, one frame drawn), {bytes / 1024} KiB allocated");

        panel.Open();
        var decode = Stopwatch.StartNew();
        // A fresh GalleryPictures holds none of the pictures the panel has loaded, so asking for
        // every entry goes to the thumbnails kept on disk.
        using (var every = new GalleryPictures(cache, gallery.Folder))
        {
            foreach (var entry in panel.Entries)
            {
                every.Of(entry);
            }

            Console.WriteLine($"{"gallery scrolled to the end: every thumbnail decoded",-52} {decode.Elapsed.TotalMilliseconds:F0} ms for {every.Decoded} ({decode.Elapsed.TotalMilliseconds / Math.Max(1, every.Decoded):F2} ms each, spread over the scroll)");
        }

        panel.Close();
        SceneObject.Destroy(panelRoot);
        host.Step();
    }
}
