using System.Numerics;
using Deradud.Content;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Livery;
using Deradud.Tests.Livery;

namespace Deradud.Benchmarks.Perf;

/// <summary>
/// On one GL thread at 720 × 1280: a bare textured mesh of 20,000 triangles, then the editor with its HUD (the frame
/// while hovering, and the managed bytes a frame allocates hovering, dragging the hue picker and orbiting).
/// </summary>
internal static class FrameFigures
{
    public static void Run(PerfTable table, GlThread gl)
    {
        var bare = gl.Invoke(BareMeshFrame);
        var (hud, bytes) = gl.Invoke(EditorFrames);
        table.Add(new PerfRow("editor frame with the HUD, 720 × 1280, hovering", hud, "ms", "bare 20,000-triangle textured mesh frame", bare, 2.0));
        foreach (var (what, perFrame) in bytes)
        {
            table.Add(new PerfRow($"managed bytes per editor frame, {what}", perFrame, "B", "none", 0, 0));
        }
    }

    private static double BareMeshFrame()
    {
        using var host = new FrameHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -3f);
        var texture = new Texture(512, 512);
        var random = new Random(1);
        foreach (ref var p in texture.PixelData)
        {
            p = (uint)random.Next() | 0xFF000000u;
        }

        texture.Apply();
        var mesh = new SceneObject("Mesh").AddComponent<MeshRenderer>();
        mesh.Mesh = PreviewGeometry.Sphere(100, 101);
        mesh.Material = new Material(Shader.Find("Unlit")) { MainTexture = texture };
        var frame = Timed(host.Step, runs: 200);
        Console.WriteLine($"  bare mesh: {mesh.Mesh.Indices.Length / 3} triangles, {frame:F2} ms");
        return frame;
    }

    private static (double Hover, List<(string, double)> Bytes) EditorFrames()
    {
        Platform.PersistentDataPath = Path.Combine(Path.GetTempPath(), "deradud-perf-benchmark");
        using var host = new RigHost();
        UiSystem.Install(host);
        DeradudContent.RegisterScenes(host.World);
        DeradudContent.BuildBootstrap(DeradudScene.Customization);
        while (Component.FindFirst<VehicleCanvas>() is not { } canvas || !canvas.SceneObject.ActiveInHierarchy)
        {
            host.Step();
        }

        host.Step(120);
        var hud = Component.FindFirst<VehicleCanvas>()!;
        var overCar = new Vector2(360f, 700f);
        var step = 0;
        var bytes = new List<(string, double)>();

        // Orbit: a drag across the car with the panels closed.
        host.Script.MovePointer(overCar);
        host.Step();
        host.Script.Press(0);
        host.Step();
        var (_, orbitBytes) = Measure.Run(() =>
        {
            host.Script.MovePointer(overCar + new Vector2((step++ % 80) - 40, 0f));
            host.Step();
        }, runs: 600, warmup: 120);
        host.Script.Release(0);
        host.Step(120);

        var paint = hud.paintButtonElement!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Tap(host, paint);
        host.Step(30);
        var probe = new Texture(1, 1, TextureFormat.Rgb24, mipmaps: false);
        var (hover, hoverBytes) = Measure.Run(() =>
        {
            host.Script.MovePointer(overCar + new Vector2((step++ % 40) - 20, 0f));
            host.Step();
            probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0); // waits for the GPU to finish the frame
        }, runs: 300, warmup: 60);

        var strip = hud.SceneObject.Find("CustomizationPanel/BodyPaintPanel/Hue")!.GetComponent<RectTransform>()!.GetScreenRect();
        host.Script.MovePointer(strip.Center);
        host.Step();
        host.Script.Press(0);
        host.Step();
        var (_, dragBytes) = Measure.Run(() =>
        {
            host.Script.MovePointer(new Vector2(strip.Center.X, strip.Y + (step++ % 60 * strip.Height / 60f)));
            host.Step();
        }, runs: 600, warmup: 120);
        host.Script.Release(0);
        host.Step(2);
        bytes.Add(("hovering over the car", hoverBytes));
        bytes.Add(("dragging the hue picker", dragBytes));
        bytes.Add(("orbiting", orbitBytes));
        return (hover / 1000, bytes);
    }

    private static void Tap(RigHost host, Vector2 point)
    {
        host.Script.MovePointer(point);
        host.Step();
        host.Script.Press(0);
        host.Step(2);
        host.Script.Release(0);
        host.Step(2);
    }

    private static double Timed(Action frame, int runs)
    {
        var probe = new Texture(1, 1, TextureFormat.Rgb24, mipmaps: false);
        var (median, _) = Measure.Run(() =>
        {
            frame();
            probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0);
        }, runs, runs / 5);
        return median / 1000;
    }

    private sealed class FrameHost : GameHost
    {
        public FrameHost()
            : base(new ScriptedInput()) => AddRenderStage(new CameraRenderStage());

        public void Step() => Frame(1f / 60f);

        protected override void Render() => RunRenderStages();
    }
}
