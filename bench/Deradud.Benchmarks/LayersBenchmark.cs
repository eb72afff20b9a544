using System.Numerics;
using Deradud.Content.Art;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Livery;
using Deradud.Tests.Livery;

namespace Deradud.Benchmarks;

/// <summary>
/// The re-bake of a design of 50 layers at 512² (the body paint and every layer drawn through the stamp projection,
/// then read back), as a layer edit continuing a drag and as a new undo step, and the editor frame while a layer of it
/// is dragged along the flank (with its bytes per frame).
/// </summary>
public sealed class LayersBenchmark : IBenchmark
{
    private const int LayerCount = 50;

    private static readonly LiveryIsland[] Islands = [LiveryIsland.LeftFlank, LiveryIsland.Bonnet, LiveryIsland.Roof, LiveryIsland.LeftFlank, LiveryIsland.Front];

    public string Name => "layers";

    public string Description => "re-bake of a 50-layer design at 512² (needs a display; <= 16 ms), a new undo step's re-bake, the frame while a layer is dragged, bytes per run";

    public int Run(string[] args)
    {
        using var gl = new GlThread(540, 960, "layers benchmark");
        gl.Invoke(Design);
        return 0;
    }

    // A screen point near the given one where a layer's decal is opaque, so that a press there picks it.
    private static Vector2 OnALayer(VehicleSceneRig rig, Vector2 near)
    {
        for (var r = 0; r < 40; r += 2)
        {
            for (var a = 0; a < 8; a++)
            {
                var at = near + (r * new Vector2(MathF.Cos(a * MathF.PI / 4f), MathF.Sin(a * MathF.PI / 4f)));
                rig.MovePointer(at);
                if (rig.Creator.SurfaceUnderPointer() is { } hit && rig.Creator.Layers.PickAt(hit) >= 0)
                {
                    return at;
                }
            }
        }

        return near;
    }

    private static void Design()
    {
        Platform.PersistentDataPath = Path.Combine(Path.GetTempPath(), "deradud-layers-benchmark");
        using var host = new RigHost();
        var rig = new VehicleSceneRig(host.Script, host.Step);
        rig.PaintBody(new Rgba(0.8f, 0.1f, 0.1f));
        var decals = DecalSprites.All;
        var layers = rig.Creator.Layers;
        Vector2? grip = null;
        for (var i = 0; i < 200 && layers.Items.Length < LayerCount; i++)
        {
            var nudge = new Vector3(0f, ((i / Islands.Length) % 3 - 1) * 0.12f, ((i / Islands.Length / 3 % 5) - 2f) * 0.22f);
            var island = Islands[i % Islands.Length];
            rig.Creator.mirror = i % 2 == 0;
            var screen = rig.ScreenPoint(island, out _, island is LiveryIsland.Bonnet or LiveryIsland.Roof ? nudge with { Y = 0f, X = nudge.Y } : nudge);
            rig.Stamp(decals[i % decals.Count], screen, new Rgba(0.1f + (i % 5 * 0.2f), 0.5f, 0.9f - (i % 3 * 0.3f)));
            grip ??= island == LiveryIsland.LeftFlank && layers.Items.Length > 0 ? screen : null;
        }

        Console.WriteLine($"design: {layers.Items.Length} layers ({layers.Items.Count(l => l.Mirror)} mirrored) on a {rig.Livery.Width}² livery");
        var probe = new Texture(1, 1, TextureFormat.Rgb24, mipmaps: false);
        var turn = 0f;
        void Rebake(bool newStep, int index)
        {
            turn = turn >= 10f ? 0f : turn + 1f;
            var degrees = turn;
            layers.Change(index, l => l with { Rotation = degrees }, newStep);
            RenderTarget.Active = rig.Creator.CanvasTexture;
            probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0); // waits for the GPU
            RenderTarget.Active = null;
        }

        var gpu = RenderStats.GpuTextures;
        var middle = layers.Items.Length / 2;
        var (whole, wholeBytes) = Measure.Run(() => Rebake(newStep: false, 0), runs: 100, warmup: 10);
        Console.WriteLine($"re-bake of all {LayerCount} layers at 512² (the bottom one turned: every layer drawn): median {whole / 1000:F2} ms ({wholeBytes} bytes/run)");
        var (drag, dragBytes) = Measure.Run(() => Rebake(newStep: false, middle), runs: 200, warmup: 20);
        var made = RenderStats.GpuTextures - gpu;
        Console.WriteLine($"re-bake of {LayerCount} layers at 512², the middle one turned (those under it kept drawn): median {drag / 1000:F2} ms ({dragBytes} bytes/run); GPU textures made over 330 re-bakes: {made}");
        var (step, stepBytes) = Measure.Run(() => Rebake(newStep: true, middle), runs: 100, warmup: 10);
        Console.WriteLine($"the same as a new undo step (the livery's pixels copied to the history): median {step / 1000:F2} ms ({stepBytes} bytes/run)");

        // Alt held, a flank layer pressed and dragged back and forth: one re-bake per frame, one undo step in all.
        var from = OnALayer(rig, grip!.Value);
        host.Script.KeyDown(Key.LeftAlt);
        rig.MovePointer(from);
        host.Step();
        host.Script.Press(0);
        host.Step();
        var frame = 0;
        var held = layers.Selected; // picked by the press
        var placeBefore = layers.Items[held].Place;
        void DragFrame()
        {
            rig.MovePointer(from + new Vector2(((frame++ % 20) - 10) * 2f, 0f));
            host.Step();
            probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0);
        }

        var (dragFrame, dragFrameBytes) = Measure.Run(DragFrame, runs: 200, warmup: 20);
        host.Script.Release(0);
        host.Script.KeyUp(Key.LeftAlt);
        host.Step();
        var moved = layers.Items[held].Place != placeBefore;
        rig.Creator.TryUndo();
        var oneStep = layers.Items[held].Place == placeBefore;
        Console.WriteLine($"editor frame dragging layer {held} of the design: median {dragFrame / 1000:F2} ms, {dragFrameBytes} bytes allocated per frame; the layer moved: {moved}, one undo put it back: {oneStep}");
    }
}
