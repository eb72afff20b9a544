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
/// The frame budget in one run on one GL context at 720 × 1280: first the anchor, a bare 20,000-triangle textured
/// mesh (unlit, one 1024² texture, filling about as much of the window as the car does), then the real editor frame
/// with its HUD (the studio, the car in the body paint, the paint panel open). Prints both and their ratio.
/// </summary>
public sealed class FrameBudgetBenchmark : IBenchmark
{
    private const int Width = 720;
    private const int Height = 1280;

    public string Name => "frame-budget";

    public string Description => "editor frame with the HUD at 720 × 1280 against a bare 20,000-triangle textured mesh in the same run, and their ratio (needs a display; target ratio <= 2)";

    public int Run(string[] args)
    {
        using var gl = new GlThread(Width, Height, "frame budget");
        var (anchor, editor, triangles) = gl.Invoke(() => (Anchor(out var count), Editor(), count));
        Console.WriteLine($"bare textured mesh, {triangles} triangles, {Width} × {Height}: median {anchor / 1000:F2} ms");
        Console.WriteLine($"editor frame with the HUD, {Width} × {Height}:            median {editor / 1000:F2} ms");
        Console.WriteLine($"ratio editor / bare mesh: {editor / anchor:F2} (target <= 2)");
        return 0;
    }

    private static double Anchor(out int triangles)
    {
        using var host = new RigHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Rgba(0.2f, 0.2f, 0.22f);
        camera.FieldOfView = 45f;
        camera.Transform.Position = new Vector3(0f, 0f, -4.4f);
        var texture = new Texture(1024, 1024);
        var random = new Random(3);
        var pixels = texture.PixelData;
        for (var i = 0; i < pixels.Length; i++)
        {
            pixels[i] = (uint)random.Next() | 0xFF000000u;
        }

        texture.Apply();
        var mesh = PreviewGeometry.Sphere(rings: 70, segments: 143);
        triangles = mesh.Indices.Length / 3;
        var renderer = new SceneObject("Mesh").AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = new Material(Shader.Find("Unlit")) { MainTexture = texture };
        var result = Time(host);
        SceneObject.Destroy(renderer.SceneObject);
        SceneObject.Destroy(camera.SceneObject);
        host.Step();
        return result;
    }

    private static double Editor()
    {
        Platform.PersistentDataPath = Path.Combine(Path.GetTempPath(), "deradud-frame-budget");
        using var host = new RigHost();
        UiSystem.Install(host);
        DeradudContent.RegisterScenes(host.World);
        DeradudContent.BuildBootstrap(DeradudScene.Customization);
        while (Component.FindFirst<VehicleCanvas>() is not { } hud || !hud.SceneObject.ActiveInHierarchy)
        {
            host.Step();
        }

        host.Step(30);
        return Time(host);
    }

    private static double Time(RigHost host)
    {
        var probe = new Texture(1, 1, TextureFormat.Rgb24, mipmaps: false);
        var (median, _) = Measure.Run(() =>
        {
            host.Step();
            probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0); // waits for the GPU to finish the frame
        }, runs: 150, warmup: 30);
        return median;
    }
}
