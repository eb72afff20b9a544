using System.Runtime.InteropServices;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;
using Deradud.Tests.Livery;

namespace Deradud.Benchmarks;

/// <summary>
/// The livery editor's heavy steps: the body-paint recolour (banded vectors against a plain per-pixel loop), the
/// stamp bake (read-back into the livery in place, against the bare read-back, at each livery size), the livery save (PNG encode and atomic write), and the managed bytes
/// a steady editor frame allocates.
/// </summary>
public sealed class LiveryBenchmark : IBenchmark
{
    public string Name => "livery";

    public string Description => "recolour 512²/2048², stamp bake at 512²/1024²/2048² against the bare read-back, save, bytes per editor frame ([width height] (needs a display; recolour <= 1 ms at 2048², bake <= 1.5 ms and <= 3x the read-back at 512²)";

    public int Run(string[] args)
    {
        Recolour(512, runs: 2000);
        Recolour(2048, runs: 200);
        // Optional window size, e.g. "livery 720 1280" for the phone's reference resolution.
        var width = args.Length > 1 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 540;
        var height = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 960;
        Console.WriteLine($"window {width} x {height}");
        using var gl = new GlThread(width, height, "livery benchmark");
        gl.Invoke(Editor);
        return 0;
    }

    private static void Recolour(int side, int runs)
    {
        var pixels = new uint[side * side];
        var reference = new Rgba32(255, 255, 255, 0);
        var a = new Rgba32(10, 20, 30, 255);
        var b = new Rgba32(40, 50, 60, 255);
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = i % 7 == 0 ? Texture.Pack(a) : Texture.Pack(reference);
        }

        // Alternating between two colours keeps every run doing the same work on the same pixels.
        var flip = false;
        var (banded, bytes) = Measure.Run(() => LiveryRecolor.ReplaceRgb(pixels, (flip = !flip) ? reference : b, flip ? b : reference), runs, runs / 10);
        var (vector, _) = Measure.Run(() => PixelOps.ReplaceRgb(pixels, (flip = !flip) ? reference : b, flip ? b : reference), runs, runs / 10);
        var structs = MemoryMarshal.Cast<uint, Rgba32>(pixels).ToArray();
        var (plain, _) = Measure.Run(() => PlainLoop(structs, (flip = !flip) ? reference : b, flip ? b : reference), Math.Max(20, runs / 10), 5);
        Console.WriteLine($"recolour {side}²: banded vectors median {banded:F1} µs ({bytes} bytes/run), one-thread vectors {vector:F1} µs, plain loop over colour structs {plain:F1} µs — {plain / banded:F1}× the plain loop");
    }

    private static void PlainLoop(Rgba32[] pixels, Rgba32 reference, Rgba32 replacement)
    {
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (p.R == reference.R && p.G == reference.G && p.B == reference.B)
            {
                pixels[i] = replacement;
            }
        }
    }

    private static void Editor()
    {
        Platform.PersistentDataPath = Path.Combine(Path.GetTempPath(), "deradud-livery-benchmark");
        var host = new RigHost();
        var rig = new VehicleSceneRig(host.Script, host.Step);
        var probe = new Texture(1, 1, TextureFormat.Rgb24, mipmaps: false);
        void Frame()
        {
            host.Step();
            probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0); // waits for the GPU to finish the frame
        }

        rig.Creator.Decal = Content.Art.DecalSprites.All[0];
        rig.Creator.IsDecalTab = true;
        var over = rig.ScreenPoint(LiveryIsland.LeftFlank, out _);
        var step = 0;
        void Hover()
        {
            rig.MovePointer(over + new System.Numerics.Vector2((step++ % 40) - 20, 0f));
            Frame();
        }

        var (frame, frameBytes) = Measure.Run(Hover, runs: 600, warmup: 120);
        Console.WriteLine($"editor frame, pointer moving over the car: median {frame / 1000:F2} ms, {frameBytes} bytes allocated per frame over 600 frames");

        Bake(rig, frame, Frame);
        // A livery as a player leaves it: a recoloured body with decals baked in (512²), and the blank 2048² one a
        // vehicle switch makes, recoloured (a switch's livery holds no stamps: the first bake replaces it by a 512² one).
        rig.PaintBody(new Rgba(0.8f, 0.1f, 0.1f));
        foreach (var (decal, island) in new[] { ("Number 23", LiveryIsland.LeftFlank), ("Star", LiveryIsland.Bonnet), ("Voltra", LiveryIsland.Roof) })
        {
            rig.Stamp(Content.Art.DecalSprites.Find(decal), rig.ScreenPoint(island, out _), Rgba.White);
        }

        Save(rig);
        rig.Vehicles.SwitchV();
        rig.PaintBody(new Rgba(0.1f, 0.2f, 0.8f));
        Save(rig);
        host.Dispose();
        foreach (var side in new[] { 1024, 2048 })
        {
            LiverySettings.Size = side;
            using var sized = new RigHost();
            var sizedRig = new VehicleSceneRig(sized.Script, sized.Step);
            sizedRig.Stamp(Content.Art.DecalSprites.All[0], sizedRig.ScreenPoint(LiveryIsland.LeftFlank, out _), Rgba.White);
            Bake(sizedRig, null, () =>
            {
                sized.Step();
                probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0);
            });
        }

        LiverySettings.Size = LiveryCreator.CANVAS_SIZE;
    }

    // The stamp bake (read-back into the livery in place, the history's copy of the pixels it overwrites) against the
    // bare read-back of the same render target into a texture that already exists, both measured here.
    private static void Bake(VehicleSceneRig rig, double? frame, Action drawFrame)
    {
        var canvas = rig.Creator.CanvasTexture!;
        var side = canvas.Width;
        var runs = side > 1024 ? 60 : 200;
        var (bake, bakeBytes) = Measure.Run(rig.Creator.BakeCanvas, runs, runs / 10);
        var target = new Texture(side, side, TextureFormat.Rgb24, mipmaps: false);
        var (bare, _) = Measure.Run(() =>
        {
            RenderTarget.Active = canvas;
            target.ReadPixels(new RectInt(0, 0, side, side), 0, 0);
            RenderTarget.Active = null;
        }, runs, runs / 10);
        drawFrame(); // the bake texture's first upload, once per editor
        var gpu = RenderStats.GpuTextures;
        for (var i = 0; i < 10; i++)
        {
            rig.Creator.BakeCanvas();
            drawFrame();
        }

        Console.WriteLine($"stamp bake {side}²: median {bake / 1000:F3} ms ({bakeBytes} bytes/run), bare {side}² read-back {bare / 1000:F3} ms: {bake / bare:F2}× the read-back; GPU textures made by 10 bakes and their frames: {RenderStats.GpuTextures - gpu}");
        if (frame is { } alone)
        {
            var (frameAfterBake, _) = Measure.Run(() =>
            {
                rig.Creator.BakeCanvas();
                drawFrame();
            }, runs: 200, warmup: 20);
            Console.WriteLine($"  bake + the frame that uploads it {frameAfterBake / 1000:F2} ms against {alone / 1000:F2} ms for a frame alone");
        }
    }

    private static void Save(VehicleSceneRig rig)
    {
        var livery = rig.Livery;
        var side = livery.Width;
        var runs = side > 1024 ? 20 : 100;
        var (save, _) = Measure.Run(() => rig.Creator.SaveLivery(), runs, runs / 10);
        var (encode, _) = Measure.Run(() => livery.EncodePng(), runs, runs / 10);
        var png = livery.EncodePng();
        var folder = LiveryFile.Folder;
        var (write, _) = Measure.Run(() => File.Delete(folder + LiveryFile.WriteAtomically(folder, "benchmark.png", png)), runs, runs / 10);
        Console.WriteLine($"SaveLivery {side}² {livery.Format}: median {save / 1000:F2} ms (PNG encode {encode / 1000:F2} ms, {png.Length / 1024} KiB; temporary file, flush to disk and move, then delete {write / 1000:F2} ms)");
    }
}
