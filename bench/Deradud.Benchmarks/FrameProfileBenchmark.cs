/*
 * Breaks the editor's frame time down by stage and by renderer. Profile runs on the GL thread: it
 * loads the customization scene, waits for its HUD, clicks the paint button through scripted input
 * and lets the result settle. It then times the full frame, the camera and canvas stages alone,
 * and an empty action as the baseline. Finally it switches all visible renderers off and times the
 * camera stage with one on at a time. The order matters, because every figure describes the scene
 * state the earlier steps left behind.
 */
using System.Numerics;
using Deradud.Content;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Livery;
using Deradud.Tests.Livery;

namespace Deradud.Benchmarks;

public sealed class FrameProfileBenchmark : IBenchmark
{
    public string Name => "frameprofile";

    public string Description => "scratch: where the editor frame goes";

    public int Run(string[] args)
    {
        using var gl = new GlThread(720, 1280, "profile");
        gl.Invoke(Profile);
        return 0;
    }

    private static int Profile()
    {
        Platform.PersistentDataPath = Path.Combine(Path.GetTempPath(), "deradud-perf-benchmark");
        using var host = new RigHost();
        var ui = UiSystem.Install(host);
        DeradudContent.RegisterScenes(host.World);
        DeradudContent.BuildBootstrap(DeradudScene.Customization);
        // The scene takes some frames to appear, so the host is stepped until the canvas exists
        // and is active.
        while (Component.FindFirst<VehicleCanvas>() is not { } canvas || !canvas.SceneObject.ActiveInHierarchy)
        {
            host.Step();
        }

        host.Step(120);
        var hud = Component.FindFirst<VehicleCanvas>()!;
        var paint = hud.paintButtonElement!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        host.Script.MovePointer(paint);
        // A frame between move and press lets the UI see the pointer over the button before the
        // click begins.
        host.Step();
        host.Script.Press(0);
        host.Step(2);
        host.Script.Release(0);
        host.Step(30);
        var probe = new Texture(1, 1, TextureFormat.Rgb24, mipmaps: false);
        var overCar = new Vector2(360f, 700f);
        var step = 0;
        // Reading one pixel back makes the CPU wait for the GPU, so the time covers the drawing
        // and not just its submission. Measure reports microseconds; dividing by 1000 gives
        // milliseconds.
        double T(Action a) => Measure.Run(() => { a(); probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0); }, 200, 40).MedianMicroseconds / 1000;
        // Sweeps the pointer from 20 pixels left of the car point to 19 right, then starts over,
        // so consecutive frames never see the same position.
        void Hover() { host.Script.MovePointer(overCar + new Vector2((step++ % 40) - 20, 0f)); host.Step(); }
        var cams = new CameraRenderStage();
        Console.WriteLine($"full frame {T(Hover):F2} ms");
        Console.WriteLine($"camera stage {T(cams.Render):F2} ms");
        Console.WriteLine($"canvas stage {T(ui.RenderStage.Render):F2} ms  quads {ui.RenderStage.LastQuadCount}");
        // The cost of the pixel read by itself, to be subtracted mentally from the other figures.
        Console.WriteLine($"nothing {T(() => { }):F2} ms");
        var fp = default(FrameFingerprint);
        Console.WriteLine($"fingerprint cams {T(() => cams.AddFingerprint(ref fp)):F3} ms, canvas {T(() => ui.RenderStage.AddFingerprint(ref fp)):F3} ms");
        foreach (var c in Component.FindAll<Camera>())
        {
            Console.WriteLine($"camera {c.SceneObject.Name} depth {c.Depth} clear {c.ClearFlags} mask {c.CullingMask} target {c.TargetTexture?.Name}");
        }

        // ToList fixes the set now; the filter tests Enabled, which the loops below change, so a
        // lazy query would come back empty.
        var rs = Component.FindAll<Renderer>().Where(r => r.SceneObject.ActiveInHierarchy && r.Enabled).ToList();
        Console.WriteLine($"{rs.Count} renderers");
        foreach (var r in rs)
        {
            r.Enabled = false;
        }

        // The baseline for the rows below: a renderer's own cost is its row minus this one.
        Console.WriteLine($"cams, no renderers {T(cams.Render):F2} ms");
        foreach (var r in rs)
        {
            r.Enabled = true;
            var t = T(cams.Render);
            r.Enabled = false;
            var mr = r as MeshRenderer;
            // For a renderer that isn't a MeshRenderer the triangle count is null and prints as
            // nothing.
            Console.WriteLine($"  only {r.SceneObject.Name} ({r.GetType().Name}, {mr?.Mesh?.Indices.Length / 3} tris) {t:F2} ms");
        }

        foreach (var r in rs)
        {
            r.Enabled = true;
        }

        return 0;
    }
}
