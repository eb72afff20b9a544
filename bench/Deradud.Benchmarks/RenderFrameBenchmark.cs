/*
 * Measures the cost of a whole frame at 720 × 1280, first with an empty scene and then with a
 * canvas and a car scene like the editor's. Run builds both scenes on the GL thread: BuildCanvas
 * returns the render target its camera draws into, and BuildScene uses that target as the body's
 * paint texture, so the two cameras are linked through it. The local Frame function steps the host
 * and reads one pixel back, so that GPU time is counted. Optional arguments drop parts of the
 * scene or save a picture.
 */
using System.Numerics;
using Deradud.Content;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Benchmarks;

/// <summary>
/// One rendered frame shaped like the editor: the canvas camera draws a 2048² livery and nine stamps into a 512²
/// target, the scene camera draws a 37k-triangle painted body showing that target, a floor and the sky, 720 × 1280.
/// </summary>
public sealed class RenderFrameBenchmark : IBenchmark
{
    public string Name => "render-frame";

    public string Description => "editor-shaped frame at 720 × 1280 (needs a display; target <= 10 ms, 0 bytes) [nosky] [nofloor] [nobody] [shot=file.png]";

    public int Run(string[] args)
    {
        using var gl = new GlThread(720, 1280, "render-frame");
        gl.Invoke(() =>
        {
            using var host = new FrameHost();
            var probe = new Texture(1, 1, TextureFormat.Rgb24, mipmaps: false);
            void Frame()
            {
                host.Frame(1f / 60f);
                probe.ReadPixels(new RectInt(0, 0, 1, 1), 0, 0); // waits for the GPU to finish the frame
            }

            // Must come before BuildCanvas and BuildScene: this is the baseline of host and
            // read-back with no scene objects to draw.
            var (empty, _) = Measure.Run(Frame, runs: 200, warmup: 20);
            var target = BuildCanvas();
            BuildScene(target, args);
            var (full, bytes) = Measure.Run(Frame, runs: 200, warmup: 20);
            Console.WriteLine($"empty frame:                     median {empty / 1000:F2} ms");
            Console.WriteLine($"editor-shaped frame, 720 × 1280: median {full / 1000:F2} ms, {bytes} bytes allocated per frame, {RenderStats.DrawCalls} draw calls");
            // The picture is taken after the timing, so its large texture and PNG encoding do not
            // touch the figures. The path is what follows the five characters of "shot=".
            if (args.FirstOrDefault(a => a.StartsWith("shot=", StringComparison.Ordinal)) is { } shot)
            {
                var screen = new Texture(720, 1280, TextureFormat.Rgb24, mipmaps: false);
                host.Frame(1f / 60f);
                screen.ReadPixels(new RectInt(0, 0, 720, 1280), 0, 0);
                File.WriteAllBytes(shot[5..], screen.EncodePng());
                Console.WriteLine($"wrote {shot[5..]}");
            }
        });
        return 0;
    }

    private static RenderTarget BuildCanvas()
    {
        var target = new RenderTarget(512, 512);
        var camera = new SceneObject("CanvasCamera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.TargetTexture = target;
        camera.Depth = -1;
        // A mask holds one bit per layer: 1 << 8 is 256 and selects the canvas objects, which are
        // put on layer 8 below. The scene camera's mask is 1 << 0, so it leaves them out. A new
        // canvas object needs the same layer to appear in the target.
        camera.CullingMask = 1 << 8;
        // The canvas stands 50 units along x, well apart from the car at the origin.
        camera.Transform.Position = new Vector3(50, 0, -1);
        var livery = new Texture(2048, 2048);
        livery.Fill(new Rgba32(255, 255, 255, 0));
        livery.Apply();
        var surface = new SceneObject("Canvas").AddComponent<MeshRenderer>();
        surface.Mesh = PreviewGeometry.Quad();
        surface.Material = new Material(Shader.Find("Unlit")) { MainTexture = livery };
        // At z = 0.1 the livery lies behind the stamps at z = 0, as seen from the camera at z =
        // -1.
        surface.Transform.Position = new Vector3(50, 0, 0.1f);
        surface.SceneObject.Layer = 8;
        var art = new Texture(128, 128);
        art.Fill(new Rgba32(255, 255, 255, 255));
        for (var i = 0; i < 9; i++)
        {
            var stamp = new SceneObject($"Stamp{i}").AddComponent<SpriteRenderer>();
            stamp.Sprite = Sprite.FromTexture(art, 800f);
            stamp.Color = new Rgba(i / 9f, 0.3f, 1f - (i / 9f));
            // Keeps the nine stamps in a view centred on x = 50: the first is at 49.55, the last
            // at 50 + 8/9 - 0.45, about 50.44.
            stamp.Transform.Position = new Vector3(50 + (i / 9f) - 0.45f, 0.1f * (i % 3), 0f);
            stamp.SceneObject.Layer = 8;
        }

        return target;
    }

    private static void BuildScene(RenderTarget target, string[] args)
    {
        var camera = new SceneObject("SceneCamera").AddComponent<Camera>();
        camera.ClearFlags = args.Contains("nosky") ? CameraClearFlags.SolidColor : CameraClearFlags.Sky;
        camera.CullingMask = 1 << 0;
        camera.Transform.Position = new Vector3(0, 1.5f, -6f);
        camera.Transform.LocalEulerAngles = new Vector3(12, 0, 0);
        new SceneObject("Sun").AddComponent<Light>().Transform.LocalEulerAngles = new Vector3(45, 30, 0);
        var paint = BodyPaint.CreateMaterial();
        // The body samples the live render target, not a copy, so what the canvas camera draws
        // shows up on the car.
        paint.MainTexture = target;
        paint.Color = new Rgba(0.9f, 0.9f, 0.9f);
        var body = new SceneObject("Body").AddComponent<MeshRenderer>();
        body.Mesh = PreviewGeometry.RoundedBox(new Vector3(2f, 0.6f, 0.9f), 0.35f);
        body.Material = paint;
        var floor = new SceneObject("Floor").AddComponent<MeshRenderer>();
        floor.Mesh = PreviewGeometry.RoundedBox(new Vector3(10f, 0.1f, 10f), 0.2f);
        floor.Material = new Material(Shader.Find("Standard")) { Color = new Rgba(0.4f, 0.4f, 0.42f) };
        floor.Transform.Position = new Vector3(0, -0.7f, 0);
        // The floor and body are built in either case and only disabled, so these switches take
        // out their drawing and leave the setup the same.
        floor.Enabled = !args.Contains("nofloor");
        body.Enabled = !args.Contains("nobody");
    }

    /// <summary>
    /// Replaces the host's Render with a run of the render stages, of which this class adds the
    /// camera stage.
    /// </summary>
    private sealed class FrameHost : GameHost
    {
        public FrameHost()
            : base(new ScriptedInput()) => AddRenderStage(new CameraRenderStage());

        protected override void Render() => RunRenderStages();
    }
}
