/*
 * Builds a small scene of painted shapes, draws one frame of it into an off-screen target and
 * saves that as a PNG. Build creates the camera, light and objects and returns the target the
 * camera draws to; Paint makes a material and Place puts a mesh into the scene with it. The host
 * must exist before the scene is built, and the frame must run before the pixels are read. All of
 * that happens on the GL thread, and only the encoded bytes come back to be written.
 */
using System.Numerics;
using Deradud.Content;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Benchmarks;

/// <summary>Renders the body paint on spheres (metallic × smoothness) and rounded car-sized boxes, and writes a PNG to look at.</summary>
public sealed class PaintPreviewBenchmark : IBenchmark
{
    public string Name => "paint-preview";

    public string Description => "writes a PNG of the body paint (needs a display): [out.png]";

    public int Run(string[] args)
    {
        var output = Path.GetFullPath(args.Length > 0 ? args[0] : "paint-preview.png");
        using var gl = new GlThread(320, 240, "paint preview");
        var png = gl.Invoke(() =>
        {
            using var host = new PreviewHost();
            var target = Build();
            host.Frame(1f / 60f);
            var pixels = new Texture(target.Width, target.Height, TextureFormat.Rgb24, mipmaps: false);
            // ReadPixels takes its pixels from the active target, so the camera's target is made
            // active for the read and cleared again afterwards.
            RenderTarget.Active = target;
            pixels.ReadPixels(new RectInt(0, 0, target.Width, target.Height), 0, 0);
            RenderTarget.Active = null;
            return pixels.EncodePng();
        });
        File.WriteAllBytes(output, png);
        Console.WriteLine($"wrote {output}");
        return 0;
    }

    private static RenderTarget Build()
    {
        var target = new RenderTarget(1280, 720, depthBuffer: true);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.TargetTexture = target;
        camera.ClearFlags = CameraClearFlags.Sky;
        camera.FieldOfView = 32f;
        camera.Transform.Position = new Vector3(-0.2f, 2.2f, -14f);
        camera.Transform.LocalEulerAngles = new Vector3(8f, 0f, 0f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.LocalEulerAngles = new Vector3(40f, 30f, 0f);

        var sphere = PreviewGeometry.Sphere();
        // The same three levels serve both axes: metallic grows down the rows and smoothness along
        // the columns, so the top left sphere has 0 and 0 and the bottom right one 1 and 1.
        float[] levels = [0f, 0.5f, 1f];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var paint = Paint(new Rgba(0.75f, 0.08f, 0.06f), metallic: levels[row], smoothness: levels[column]);
                // Spheres sit 1.75 apart, at X -5, -3.25 and -1.5 and at Y 3.4, 1.65 and -0.1,
                // which leaves the right side to the boxes.
                Place(sphere, paint, new Vector3(-5f + (column * 1.75f), 3.4f - (row * 1.75f), 0f), Vector3.One * 0.75f);
            }
        }

        // One mesh is shared by the three boxes; only their materials and heights differ.
        var car = PreviewGeometry.RoundedBox(new Vector3(2f, 0.55f, 0.9f), 0.35f);
        Place(car, Paint(Rgba.White, 0f, 0.8f, new Rgba(0.9f, 0.9f, 0.9f)), new Vector3(3.2f, 2.9f, 0.5f), Vector3.One);
        Place(car, Paint(new Rgba(0.1f, 0.25f, 0.7f), 1f, 0.75f), new Vector3(3.2f, 1.2f, 0.5f), Vector3.One);
        Place(car, Paint(new Rgba(0.95f, 0.75f, 0.1f), 0.3f, 0.2f), new Vector3(3.2f, -0.5f, 0.5f), Vector3.One);
        var floor = new Material(Shader.Find("Standard")) { Color = new Rgba(0.35f, 0.35f, 0.37f) };
        floor.SetFloat("_Glossiness", 0.3f);
        Place(PreviewGeometry.RoundedBox(new Vector3(12f, 0.1f, 8f), 0.2f), floor, new Vector3(0f, -1.3f, 3f), Vector3.One);
        return target;
    }

    private static Material Paint(Rgba livery, float metallic, float smoothness, Rgba? tint = null)
    {
        var texture = new Texture(4, 4);
        var c = livery.ToRgba32();
        // A white livery is stored as white with alpha 0, while any other colour keeps its own
        // alpha. The first box takes this path and gets its grey from the tint instead.
        texture.Fill(livery == Rgba.White ? c with { A = 0 } : c);
        texture.Apply();
        var material = BodyPaint.CreateMaterial();
        material.MainTexture = texture;
        material.Color = tint ?? Rgba.White;
        material.SetFloat("_Metallic", metallic);
        material.SetFloat("_Glossiness", smoothness);
        return material;
    }

    private static void Place(IMeshGeometry mesh, Material material, Vector3 position, Vector3 scale)
    {
        var renderer = new SceneObject(mesh.Name).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.Transform.Position = position;
        renderer.Transform.LocalScale = scale;
    }

    /// <summary>Runs frames through the camera stage on the GL thread.</summary>
    private sealed class PreviewHost : GameHost
    {
        /// <summary>
        /// Only the camera stage is registered, so the picture holds the scene and no UI.
        /// </summary>
        public PreviewHost()
            : base(new ScriptedInput()) => AddRenderStage(new CameraRenderStage());

        protected override void Render() => RunRenderStages();
    }
}
