/*
 * Checks the gallery's pictures and the showcase image with real rendering in a temporary folder
 * of its own. Save writes a livery, Entry lists the folder to get its current entry, and Shown
 * lets a new gallery make or load the picture. Rendering is queued, so the tests pump
 * CarPortraits.RenderPending until the work is done. Share then judges the result by how much of
 * it has the paint's colour. GL work runs inside gl.Invoke, and Dispose deletes the folder.
 */
using System.Diagnostics;
using Deradud.Content.Portraits;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using Deradud.Liveries;
using Deradud.Livery;
using Deradud.Tests.Livery;

namespace Deradud.Tests.livery;

/// <summary>The gallery's car pictures and showcase made by the real studio: made once and kept, remade when the file
/// changes, a damaged file shown as such with one log line, and the showcase a 1920 × 1080 PNG to an outside tool.</summary>
[Collection(GlCollection.Name)]
public sealed class GalleryPicturesGlTests(GlFixture gl) : IDisposable
{
    private static readonly Rgba32 Red = new(210, 30, 40, 255);
    private static readonly Rgba32 Blue = new(30, 60, 220, 255);

    private readonly string root = Directory.CreateTempSubdirectory("deradud-gallery-gl-").FullName;

    private string Liveries => Path.Combine(root, "MyLiveries");

    /// <summary>
    /// Each access builds a new cache object over the same folder, so whatever carries over between
    /// calls has to come from disk.
    /// </summary>
    private ThumbnailCache Cache => new(Path.Combine(root, "Thumbnails"));

    [Fact]
    public void A_picture_is_photographed_once_kept_then_decoded_and_remade_when_its_file_changes()
    {
        Save("10-00-00.png", Red, "Hatchback");
        var first = Entry("10-00-00.png");

        var (made, decoded, madeAgain, kept) = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var made = Shown(first, out var photographed, out var firstDecoded);
            Assert.Equal((1, 0), (photographed, firstDecoded));

            // Same entry, new gallery: the count of one decoded and none photographed shows that
            // the picture came from the kept file.
            var decoded = Shown(first, out photographed, out firstDecoded);
            Assert.Equal((0, 1), (photographed, firstDecoded));

            Save("10-00-00.png", Blue, "Hatchback");
            var changed = Entry("10-00-00.png");
            // Entries compare by value, and the rewritten file must give a different one, or the
            // old picture would go on being used.
            Assert.NotEqual(first, changed);
            var madeAgain = Shown(changed, out photographed, out _);
            Assert.Equal(1, photographed);
            return (made, decoded, madeAgain, Directory.GetFiles(Cache.Folder));
        });

        // PNG is lossless, so the decoded picture has to match the photographed one pixel for
        // pixel.
        Assert.Equal(made.PixelData, decoded.PixelData);
        Assert.True(Share(made, Red) > 0.05f, $"the first picture shows the red car on {Share(made, Red):P1} of it");
        Assert.True(Share(madeAgain, Blue) > 0.05f, $"the remade picture shows the blue car on {Share(madeAgain, Blue):P1} of it");
        // One file remains, named for the current entry, so the picture of the red version has not
        // been left behind.
        Assert.Equal([Path.GetFileName(Cache.PathOf(Entry("10-00-00.png")))], kept.Select(Path.GetFileName));
    }

    [Fact]
    public void A_damaged_livery_gets_a_stand_in_and_one_log_line_never_a_crash()
    {
        Directory.CreateDirectory(Liveries);
        // Starts like a PNG but breaks off after seven bytes, so it is listed by its name and
        // fails when decoded.
        File.WriteAllBytes(Path.Combine(Liveries, "09-00-00.png"), [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
        using var logs = new MemoryLogSink();

        var damaged = gl.Invoke(() =>
        {
            using var host = new RigHost();
            using var pictures = new GalleryPictures(Cache, Liveries);
            pictures.Of(Entry("09-00-00.png"));
            // Runs the queue dry, so that a damaged file has had its chance to fail before the
            // result is read.
            while (CarPortraits.RenderPending(int.MaxValue) > 0)
            {
            }

            return pictures.IsDamaged(Entry("09-00-00.png"));
        });

        Assert.True(damaged);
        Assert.Single(logs.At(LogLevel.Warning), line => line.Contains("09-00-00.png", StringComparison.Ordinal));
        // Holds whether the cache folder was never created or exists and is empty.
        Assert.False(Directory.Exists(Cache.Folder) && Directory.GetFiles(Cache.Folder).Length > 0);
    }

    [Fact]
    public void The_showcase_is_a_1920_by_1080_png_under_a_fresh_name_whatever_the_window()
    {
        Save("11-00-00.png", Red, "Coupe");
        var showcases = Path.Combine(root, "Showcase") + Path.DirectorySeparatorChar;

        var names = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var showcase = new LiveryShowcase(showcases);
            var names = new List<string?>();
            // The same livery is photographed twice, so the second run finds its name taken and
            // must add -2 instead of overwriting.
            for (var i = 0; i < 2; i++)
            {
                // A failure goes into the same list as the names, so its reason appears in the
                // message of the assertion below.
                showcase.Start(Path.Combine(Liveries, "11-00-00.png"), (name, failure) => names.Add(name ?? "failed: " + failure));
                var deadline = DateTime.UtcNow.AddSeconds(60);
                // Start returns before the picture is finished, so the loop renders queued work
                // and polls for completion. After 60 seconds it gives up, and the missing name
                // then fails the test instead of hanging it.
                while (showcase.Busy && DateTime.UtcNow < deadline)
                {
                    CarPortraits.RenderPending();
                    showcase.Poll();
                    Thread.Sleep(5);
                }
            }

            return names;
        });

        Assert.Equal(["showcase-11-00-00.png", "showcase-11-00-00-2.png"], names);
        // Uses ImageMagick's identify as an independent reader of the file, so that program must
        // be installed and on the path.
        using var identify = Process.Start(new ProcessStartInfo("identify", ["-format", "%w %h %m", Path.Combine(showcases, "showcase-11-00-00.png")]) { RedirectStandardOutput = true, RedirectStandardError = true })!;
        var output = identify.StandardOutput.ReadToEnd();
        var error = identify.StandardError.ReadToEnd();
        identify.WaitForExit();
        Assert.True(identify.ExitCode == 0, error);
        Assert.Equal("1920 1080 PNG", output.Trim());
        var picture = Texture.FromPng(File.ReadAllBytes(Path.Combine(showcases, "showcase-11-00-00.png")));
        Assert.True(Share(picture, Red) > 0.04f, $"the showcase shows the red car on {Share(picture, Red):P1} of it");
    }

    public void Dispose() => Directory.Delete(root, recursive: true);

    // Pictures made by a fresh gallery, as a copy of the shown texture's pixels.
    private Texture Shown(GalleryEntry entry, out int photographed, out int decoded)
    {
        using var pictures = new GalleryPictures(Cache, Liveries);
        var texture = pictures.Of(entry);
        while (CarPortraits.RenderPending(int.MaxValue) > 0)
        {
        }

        // The gallery is disposed when this method returns, so the pixels are copied out for the
        // caller first.
        var copy = new Texture(texture.Width, texture.Height, TextureFormat.Rgba32, mipmaps: false);
        texture.PixelData.CopyTo(copy.PixelData);
        (photographed, decoded) = (pictures.Photographed, pictures.Decoded);
        return copy;
    }

    /// <summary>
    /// Lists the folder again on every call, so the entry reflects the file as it is now. Single
    /// throws if the name is missing.
    /// </summary>
    private GalleryEntry Entry(string name) => new LiveryGallery(Liveries, Path.Combine(root, "Bin")).Entries().Single(e => e.FileName == name);

    private void Save(string name, Rgba32 paint, string vehicle)
    {
        var texture = new Texture(256, 256, TextureFormat.Rgba32, mipmaps: false);
        texture.Fill(paint);
        var png = LiveryVehicle.WriteInto(texture.EncodePng(), vehicle);
        Directory.CreateDirectory(Liveries);
        var path = Path.Combine(Liveries, name);
        var before = File.Exists(path) ? File.GetLastWriteTimeUtc(path) : DateTime.MinValue;
        File.WriteAllBytes(path, png);
        // A first save is dated ten minutes back and a rewrite five seconds after the previous
        // time. A file from 11:50:00 becomes 11:50:05, so the change shows however quickly the
        // test runs.
        File.SetLastWriteTimeUtc(path, before == DateTime.MinValue ? DateTime.UtcNow.AddMinutes(-10) : before.AddSeconds(5));
    }

    // The share of the picture's pixels near a paint colour (lit or shaded a little).
    private static float Share(Texture picture, Rgba32 paint)
    {
        var near = 0;
        foreach (var p in picture.PixelData)
        {
            var c = Texture.Unpack(p);
            var (dr, dg, db) = (c.R - paint.R, c.G - paint.G, c.B - paint.B);
            // The pixel's channel sum relative to the paint's; dividing by it below removes light
            // and shade. For paint (210, 30, 40) the pixel (105, 15, 20) has brightness 140 / 280
            // = 0.5 and scales back to the paint exactly. Max keeps black paint from dividing by
            // zero.
            var brightness = (c.R + c.G + c.B) / (float)Math.Max(1, paint.R + paint.G + paint.B);
            var scaled = (Math.Abs((c.R / brightness) - paint.R) + Math.Abs((c.G / brightness) - paint.G) + Math.Abs((c.B / brightness) - paint.B)) / 3f;
            // The brightness range comes first and drops pixels that are too dark or too bright.
            // Black gives 0, which makes the scaled value meaningless, and white against that red
            // gives 765 / 280 = 2.7. The rest count if they match after scaling, or lie close to
            // the paint as they are.
            near += brightness is > 0.35f and < 1.6f && (scaled < 40f || (Math.Abs(dr) + Math.Abs(dg) + Math.Abs(db)) < 90) ? 1 : 0;
        }

        return near / (float)picture.PixelData.Length;
    }
}
