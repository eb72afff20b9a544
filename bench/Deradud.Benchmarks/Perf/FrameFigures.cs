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
        var (frames, bytes) = gl.Invoke(EditorFrames);
        foreach (var (what, ms, target) in frames)
        {
            table.Add(new PerfRow($"editor frame with the HUD, 720 × 1280, {what}", ms, "ms", "bare 20,000-triangle textured mesh frame", bare, target));
        }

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

        // The sphere turns a little every frame, so that each frame shades it: a still scene would be copied back.
        var turn = 0;
        var frame = Timed(() =>
        {
            mesh.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, ++turn * 0.001f);
            host.Step();
        }, runs: 200);
        Console.WriteLine($"  bare mesh: {mesh.Mesh.Indices.Length / 3} triangles, {frame:F2} ms");
        return frame;
    }

    // Each frame is the window host's: drawn because the input moved, after the fingerprint decided so, and timed
    // until the GPU finished it. Hovering and the hue drag keep the camera still, as a player sitting in the editor;
    // orbiting moves it every frame (nothing of the scene is reused) and is printed for comparison.
    private static (List<(string, double, double)> Frames, List<(string, double)> Bytes) EditorFrames()
    {
        Platform.PersistentDataPath = Path.Combine(Path.GetTempPath(), "deradud-perf-benchmark");
        using var host = new RigHost(drawOnlyOnChange: true);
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
        var probe = new Texture(1, 1, TextureFormat.Rgb24, mipmaps: false);

        // Orbit: a drag across the car with the panels closed.
        host.Script.MovePointer(overCar);
        host.Step();
        host.Script.Press(0);
        host.Step();
        var (orbit, orbitBytes) = Measure.Run(() =>
        {
            host.Script.MovePointer(overCar + new Vector2((step++ % 80) - 40, 0f));
            host.Step();
            probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0); // waits for the GPU to finish the frame
        }, runs: 300, warmup: 60);
        host.Script.Release(0);
        host.Step(120);

        var paint = hud.paintButtonElement!.SceneObject.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Tap(host, paint);
        host.Step(30);
        var (hover, hoverBytes) = Measure.Run(() =>
        {
            host.Script.MovePointer(overCar + new Vector2((step++ % 40) - 20, 0f));
            host.Step();
            probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0); // waits for the GPU to finish the frame
        }, runs: 300, warmup: 60);

        // A saturated colour first, so that each step of the hue drag changes the colour and its hex code.
        var square = hud.SceneObject.Find("CustomizationPanel/BodyPaintPanel/SaturationValue")!.GetComponent<RectTransform>()!.GetScreenRect();
        Tap(host, new Vector2(square.X + (square.Width * 0.9f), square.Y + (square.Height * 0.5f)));
        host.Step(30);
        var strip = hud.SceneObject.Find("CustomizationPanel/BodyPaintPanel/Hue")!.GetComponent<RectTransform>()!.GetScreenRect();
        host.Script.MovePointer(strip.Center);
        host.Step();
        host.Script.Press(0);
        host.Step();
        var codes = new HashSet<string>();
        var (drag, dragBytes) = Measure.Run(() =>
        {
            host.Script.MovePointer(new Vector2(strip.Center.X, strip.Y + (step++ % 60 * strip.Height / 60f)));
            host.Step();
            probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0);
        }, runs: 300, warmup: 60);
        for (var i = 0; i < 60; i++)
        {
            host.Script.MovePointer(new Vector2(strip.Center.X, strip.Y + (i * strip.Height / 60f)));
            host.Step();
            codes.Add(hud.SceneObject.Find("CustomizationPanel/BodyPaintPanel/HEX CODE")!.GetComponent<Text>()!.text);
        }

        Console.WriteLine($"  hue drag: {codes.Count} hex codes over 60 steps");
        host.Script.Release(0);
        host.Step(2);
        bytes.Add(("hovering over the car", hoverBytes));
        bytes.Add(("dragging the hue picker", dragBytes));
        bytes.Add(("orbiting", orbitBytes));
        List<(string, double, double)> frames =
        [
            ("hovering (camera still)", hover / 1000, 2.0),
            ("dragging the hue picker (camera still, paint changing)", drag / 1000, double.NaN),
            ("orbiting (camera moving every frame)", orbit / 1000, double.NaN),
        ];
        return (frames, bytes);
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
