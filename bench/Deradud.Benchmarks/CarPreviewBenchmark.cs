using System.Numerics;
using Deradud.Content;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Benchmarks;

/// <summary>
/// Renders each vehicle in the body paint with a test livery (every island tinted and marked with an upright "F"
/// whose bar is at u = 0) from its +x side, its −x side and three-quarters front, and writes one PNG per vehicle,
/// and a second with its front wheels close up from either side (the tyres' lettering reads the same way on both).
/// </summary>
public sealed class CarPreviewBenchmark : IBenchmark
{
    public string Name => "car-preview";

    public string Description => "writes car-preview-<vehicle>.png: each car in the body paint from both sides, and car-preview-<vehicle>-wheels.png (needs a display) [folder]";

    public int Run(string[] args)
    {
        var folder = Path.GetFullPath(args.Length > 0 ? args[0] : ".");
        using var gl = new GlThread(320, 240, "car preview");
        foreach (var shape in VehicleCatalog.All)
        {
            foreach (var wheels in new[] { false, true })
            {
                var png = gl.Invoke(() => Render(VehicleFactory.Build(shape), wheels));
                var path = Path.Combine(folder, $"car-preview-{shape.Name.ToLowerInvariant()}{(wheels ? "-wheels" : "")}.png");
                File.WriteAllBytes(path, png);
                Console.WriteLine($"wrote {path}");
            }
        }

        return 0;
    }

    private static byte[] Render(VehicleModel model, bool wheels)
    {
        using var host = new PreviewHost();
        var target = new RenderTarget(wheels ? 1000 : 1500, 500, depthBuffer: true);
        var car = new SceneObject("Car");
        Part(car, model.Body.Mesh, Livery(model.Body.Layout));
        foreach (var part in model.Parts)
        {
            Part(car, part.Mesh, ModelObjects.MaterialOf(part));
        }

        new SceneObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(50, -30, 0);
        if (wheels)
        {
            var (y, z) = (model.Shape.WheelRadius, model.Shape.FrontAxleZ);
            View(target, 0, 2, new Vector3(1.9f, y + 0.25f, z + 0.5f), new Vector3(8, 255, 0)); // the +x front wheel, a little from the front
            View(target, 1, 2, new Vector3(-1.9f, y + 0.25f, z + 0.5f), new Vector3(8, 105, 0)); // the −x one
        }
        else
        {
            View(target, 0, 3, new Vector3(7, 1.2f, 0), new Vector3(0, -90, 0)); // from +x, looking toward −x
            View(target, 1, 3, new Vector3(-7, 1.2f, 0), new Vector3(0, 90, 0)); // from −x
            View(target, 2, 3, new Vector3(4.5f, 2.6f, 5.5f), new Vector3(18, 220, 0)); // three-quarters front (nose toward +z)
        }

        host.Frame(1f / 60f);
        var pixels = new Texture(target.Width, target.Height, TextureFormat.Rgb24, mipmaps: false);
        RenderTarget.Active = target;
        pixels.ReadPixels(new RectInt(0, 0, target.Width, target.Height), 0, 0);
        RenderTarget.Active = null;
        target.Release();
        return pixels.EncodePng();
    }

    private static void View(RenderTarget target, int slot, int slots, Vector3 position, Vector3 euler)
    {
        var camera = new SceneObject($"Camera{slot}").AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.Sky;
        camera.FieldOfView = 38f;
        camera.Rect = new ViewportRect(slot / (float)slots, 0f, 1f / slots, 1f);
        camera.Transform.Position = position;
        camera.Transform.LocalEulerAngles = euler;
    }

    private static void Part(SceneObject car, IMeshGeometry mesh, Material material)
    {
        var renderer = new SceneObject(mesh.Name, car.Transform).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }

    private static Material Livery(LiveryLayout layout)
    {
        const int size = 1024;
        var texture = new Texture(size, size);
        texture.Fill(new Rgba32(255, 255, 255, 0));
        var tints = new[] { new Rgba32(255, 200, 200, 255), new Rgba32(200, 200, 255, 255), new Rgba32(200, 255, 200, 255), new Rgba32(255, 255, 190, 255), new Rgba32(255, 210, 160, 255), new Rgba32(220, 190, 255, 255), new Rgba32(190, 250, 250, 255) };
        foreach (var (island, rect) in layout.Islands)
        {
            Fill(texture, rect, 0, 0, 1, 1, tints[(int)island % tints.Length]);
            var ink = new Rgba32(20, 20, 30, 255);
            Fill(texture, rect, 0.1f, 0.15f, 0.18f, 0.85f, ink); // the F's upright, at low u
            Fill(texture, rect, 0.1f, 0.7f, 0.6f, 0.85f, ink); // its top bar, toward high u
            Fill(texture, rect, 0.1f, 0.42f, 0.45f, 0.55f, ink); // its middle bar
        }

        texture.Apply();
        var material = BodyPaint.CreateMaterial();
        material.MainTexture = texture;
        return material;
    }

    private static void Fill(Texture texture, UvRect rect, float u0, float v0, float u1, float v1, Rgba32 color)
    {
        var size = texture.Width;
        var a = rect.At(u0, v0) * size;
        var b = rect.At(u1, v1) * size;
        for (var y = (int)a.Y; y < (int)b.Y; y++)
        {
            for (var x = (int)a.X; x < (int)b.X; x++)
            {
                texture.SetPixel32(Math.Clamp(x, 0, size - 1), Math.Clamp(y, 0, size - 1), color);
            }
        }
    }

    private sealed class PreviewHost : GameHost
    {
        public PreviewHost()
            : base(new ScriptedInput()) => AddRenderStage(new CameraRenderStage());

        protected override void Render() => RunRenderStages();
    }
}
