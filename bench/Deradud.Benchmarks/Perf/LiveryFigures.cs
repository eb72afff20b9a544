using System.Diagnostics;
using System.Runtime.InteropServices;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;
using Deradud.Tests.Livery;

namespace Deradud.Benchmarks.Perf;

/// <summary>
/// The livery's heavy steps against their anchors: the stamp bake against a bare 512² read-back, the saved files
/// against ImageMagick's default re-encode of the same image (each file checked by pngcheck and identify), SaveLivery's
/// time, and the 512² recolour against a memcpy of the same bytes.
/// </summary>
internal static class LiveryFigures
{
    public static void Run(PerfTable table, GlThread gl, string folder)
    {
        Recolour(table);
        var saved = gl.Invoke(() => Editor(table, folder));
        foreach (var (name, path, milliseconds, limit) in saved)
        {
            table.Add(new PerfRow($"SaveLivery {name}", milliseconds, "ms", "none", 0, limit));
            Files(table, name, path);
        }
    }

    public static void Recolour(PerfTable table)
    {
        const int Side = 512;
        var pixels = new uint[Side * Side];
        var copy = new uint[Side * Side];
        var reference = new Rgba32(255, 255, 255, 255);
        var paint = new Rgba32(40, 50, 60, 255);
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = i % 7 == 0 ? Texture.Pack(new Rgba32(10, 20, 30, 255)) : Texture.Pack(reference);
        }

        // Recolours in a run (the body's, then the layers' base) after a warm call, as a picker release makes them.
        var flip = false;
        RecolorWorkers.Shared.Warm();
        SpinWait.SpinUntil(() => RecolorWorkers.Shared.AwakeHelpers > 0, 1000);
        var (recolour, _) = Measure.Run(() => LiveryRecolor.ReplaceRgb(pixels, (flip = !flip) ? reference : paint, flip ? paint : reference), 2000, 200);
        var (memcpy, _) = Measure.Run(() => pixels.AsSpan().CopyTo(copy), 2000, 200);
        var (alone, _) = Measure.Run(() => PixelOps.ReplaceRgb(pixels, (flip = !flip) ? reference : paint, flip ? paint : reference), 2000, 200);

        // In the editor a recolour comes once per picker release, long after the last one: the helpers are asleep
        // unless the release warmed them a frame ahead, as the body paint does.
        double Paused(Action work, bool warm = false)
        {
            var samples = new double[200];
            for (var i = 0; i < samples.Length; i++)
            {
                Thread.Sleep(5);
                if (warm)
                {
                    RecolorWorkers.Shared.Warm();
                    Thread.Sleep(8); // the rest of the releasing frame
                }

                var start = Stopwatch.GetTimestamp();
                work();
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }

            Array.Sort(samples);
            return samples[samples.Length / 2];
        }

        var warmed = Paused(() => LiveryRecolor.ReplaceRgb(pixels, (flip = !flip) ? reference : paint, flip ? paint : reference), warm: true);
        var pausedShared = Paused(() => LiveryRecolor.ReplaceRgb(pixels, (flip = !flip) ? reference : paint, flip ? paint : reference));
        var pausedCopy = Paused(() => pixels.AsSpan().CopyTo(copy));
        table.Add(new PerfRow("recolour 512²", recolour, "µs", "memcpy of the same 1 MiB", memcpy, 0.5));
        table.Add(new PerfRow("recolour 512² on one thread", alone, "µs", "memcpy of the same 1 MiB", memcpy, double.NaN));
        table.Add(new PerfRow("recolour 512² after a pause, warmed a frame ahead (a picker release)", warmed, "µs", "memcpy after the same pause", pausedCopy, double.NaN));
        table.Add(new PerfRow("recolour 512² after a pause, not warmed (helpers asleep: one thread)", pausedShared, "µs", "memcpy after the same pause", pausedCopy, double.NaN));
    }

    private static List<(string Name, string Path, double Milliseconds, double Limit)> Editor(PerfTable table, string folder)
    {
        Platform.PersistentDataPath = folder;
        using var host = new RigHost();
        var rig = new VehicleSceneRig(host.Script, host.Step);
        var (bake, _) = Measure.Run(rig.Creator.BakeCanvas, runs: 200, warmup: 20);
        var target = new Texture(512, 512, TextureFormat.Rgb24, mipmaps: false);
        var (readBack, _) = Measure.Run(() =>
        {
            RenderTarget.Active = rig.Creator.CanvasTexture;
            target.ReadPixels(new RectInt(0, 0, 512, 512), 0, 0);
            RenderTarget.Active = null;
        }, runs: 200, warmup: 20);
        table.Add(new PerfRow("stamp bake 512²", bake / 1000, "ms", "bare 512² read-back into a texture", readBack / 1000, 3.0));

        // A livery as a player leaves it (a painted body with decals, 512²), and the blank 2048² one a vehicle switch makes, painted.
        var saved = new List<(string, string, double, double)>();
        rig.PaintBody(new Rgba(0.8f, 0.1f, 0.1f));
        foreach (var (decal, island) in new[] { ("Number 23", LiveryIsland.LeftFlank), ("Star", LiveryIsland.Bonnet), ("Voltra", LiveryIsland.Roof) })
        {
            rig.Stamp(Content.Art.DecalSprites.Find(decal), rig.ScreenPoint(island, out _), Rgba.White);
        }

        saved.Add(Save(rig, host, "512², painted with three decals", 5));
        rig.Vehicles.SwitchV();
        rig.PaintBody(new Rgba(0.1f, 0.2f, 0.8f));
        saved.Add(Save(rig, host, "2048², painted blank", 40));
        return saved;
    }

    private static (string, string, double, double) Save(VehicleSceneRig rig, RigHost host, string name, double limit)
    {
        var side = rig.Livery.Width;
        var runs = side > 1024 ? 20 : 60;
        string? path = null;
        var (save, _) = Measure.Run(() =>
        {
            path = rig.Creator.SaveLivery().FullPath;
        }, runs, runs / 10);
        host.Step(2);
        var kept = Path.Combine(Path.GetTempPath(), $"deradud-perf-{side}.png");
        File.Copy(path!, kept, overwrite: true);
        return ($"{name} ({side}², {rig.Livery.Format})", kept, save / 1000, limit);
    }

    private static void Files(PerfTable table, string name, string path)
    {
        var reencoded = Path.ChangeExtension(path, ".magick.png");
        var (code, output) = ChildProcess.Run("convert", path, reencoded);
        if (code != 0)
        {
            table.Note($"{name}: ImageMagick could not re-encode it ({output.Trim()}); install imagemagick");
            return;
        }

        table.Add(new PerfRow($"livery file, {name}", new FileInfo(path).Length, "B", "ImageMagick's default re-encode", new FileInfo(reencoded).Length, 1.25));
        var (check, checkOut) = ChildProcess.Run("pngcheck", path);
        var (identify, identifyOut) = ChildProcess.Run("identify", path);
        table.Note($"{name}: pngcheck {(check == 0 ? "OK" : "FAILED")}: {checkOut.Trim()}; identify {(identify == 0 ? "OK" : "FAILED")}: {identifyOut.Trim()}");
    }
}
