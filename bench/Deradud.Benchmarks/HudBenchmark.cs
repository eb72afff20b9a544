/*
 * Boots the customization scene in a scripted host and times two kinds of editor frame with
 * Measure. Run hands Frames to the GL thread, so scene stepping, input and read-backs share one
 * thread. The tap that opens the paint panel comes before both measurements, and the hue drag is
 * measured with the button held down throughout.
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

/// <summary>
/// The customization scene with its HUD drawn over it at 540 × 960: a frame with the pointer moving over the car and
/// the paint panel open, and a frame of a hue drag (live tint, four texels uploaded), in time and managed bytes.
/// </summary>
public sealed class HudBenchmark : IBenchmark
{
    public string Name => "hud";

    public string Description => "editor frame with the HUD: hover over the car, hue drag (needs a display; target 0 bytes per frame)";

    public int Run(string[] args)
    {
        using var gl = new GlThread(540, 960, "hud benchmark");
        gl.Invoke(Frames);
        return 0;
    }

    private static void Frames()
    {
        Platform.PersistentDataPath = Path.Combine(Path.GetTempPath(), "deradud-hud-benchmark");
        using var host = new RigHost();
        UiSystem.Install(host);
        DeradudContent.RegisterScenes(host.World);
        DeradudContent.BuildBootstrap(DeradudScene.Customization);
        // The bootstrap may need several frames to bring up the scene; the HUD's elements are
        // looked up only once it exists and is active.
        while (Component.FindFirst<VehicleCanvas>() is not { } hud || !hud.SceneObject.ActiveInHierarchy)
        {
            host.Step();
        }

        host.Step(10);
        var vehicleHud = Component.FindFirst<VehicleCanvas>()!;
        var paint = vehicleHud.paintButtonElement!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Tap(host, paint);
        host.Step(30);

        var probe = new Texture(1, 1, TextureFormat.Rgb24, mipmaps: false);
        void Frame()
        {
            host.Step();
            probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0); // waits for the GPU to finish the frame
        }

        // Shared by both measurements and not reset: the first makes 120 + 600 = 720 calls, a
        // multiple of 60, so the drag still begins at offset 0.
        var step = 0;
        var overCar = new Vector2(270f, 560f);
        var (hover, hoverBytes) = Measure.Run(() =>
        {
            // Offsets run from -20 to 19 pixels and then jump back, so the pointer moves in every
            // frame.
            host.Script.MovePointer(overCar + new Vector2((step++ % 40) - 20, 0f));
            Frame();
        }, runs: 600, warmup: 120);
        Console.WriteLine($"HUD frame, paint panel open, pointer moving over the car: median {hover / 1000:F2} ms, {hoverBytes} bytes allocated per frame over 600 frames");

        var strip = vehicleHud.SceneObject.Find("CustomizationPanel/BodyPaintPanel/Hue")!.GetComponent<RectTransform>()!.GetScreenRect();
        host.Script.MovePointer(strip.Center);
        host.Step();
        host.Script.Press(0);
        host.Step();
        var (drag, dragBytes) = Measure.Run(() =>
        {
            // Sixty positions from strip.Y up to 59/60 of its height, so the pointer stays inside
            // the strip and each frame gets a different hue position.
            host.Script.MovePointer(new Vector2(strip.Center.X, strip.Y + (step++ % 60 * strip.Height / 60f)));
            Frame();
        }, runs: 600, warmup: 120);
        host.Script.Release(0);
        host.Step(2);
        Console.WriteLine($"HUD frame, hue drag tinting the car: median {drag / 1000:F2} ms, {dragBytes} bytes allocated per frame over 600 frames");
    }

    private static void Tap(RigHost host, Vector2 point)
    {
        // The pointer gets a frame at its new place before the press, and the press is held for
        // two frames before the release.
        host.Script.MovePointer(point);
        host.Step();
        host.Script.Press(0);
        host.Step(2);
        host.Script.Release(0);
        host.Step(2);
    }
}
