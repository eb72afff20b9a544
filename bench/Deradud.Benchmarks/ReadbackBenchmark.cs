/*
 * Times three GPU transfers on a GL thread: a 512² read-back alone, the canvas render followed by
 * that read-back, and a 2048² texture upload. Run does all of its GL work inside one Invoke call,
 * where a small host and the Canvas scene supply the camera and its target. Each measured step
 * ends in Read, which copies from the target into one reused texture, so no texture is created
 * inside a timed step.
 */
using System.Numerics;
using Deradud.Engine;
using Deradud.Engine.Rendering;

namespace Deradud.Benchmarks;

/// <summary>The bake's read-back: the canvas camera renders a 512² target, then it is read into an RGB texture.</summary>
public sealed class ReadbackBenchmark : IBenchmark
{
    public string Name => "readback";

    public string Description => "render-target read-back 512² (needs a display; target <= 1 ms)";

    public int Run(string[] args)
    {
        using var gl = new GlThread(320, 240, "readback");
        gl.Invoke(() =>
        {
            using var host = new CameraHost();
            var target = new RenderTarget(512, 512);
            var camera = Canvas(target);
            var baked = new Texture(512, 512, TextureFormat.Rgb24, mipmaps: false);
            var whole = new RectInt(0, 0, 512, 512);
            // The first measurement only reads and never renders, so one frame is run before it.
            host.Frame(1f / 60f);

            var (transfer, transferBytes) = Measure.Run(() => Read(target, baked, whole), runs: 300, warmup: 30);
            var (bake, bakeBytes) = Measure.Run(
                () =>
                {
                    camera.Render();
                    Read(target, baked, whole);
                },
                runs: 300,
                warmup: 30);
            // The upload texture and the mesh that shows it are made only now, so they add nothing
            // to the two measurements above.
            var upload = new Texture(2048, 2048);
            var material = new Material(Shader.Find("Unlit")) { MainTexture = upload };
            var quad = new SceneObject("Ball").AddComponent<MeshRenderer>();
            quad.Material = material;
            quad.Mesh = PreviewGeometry.Sphere();
            quad.Transform.LocalScale = new Vector3(0.1f);
            var (apply, _) = Measure.Run(
                () =>
                {
                    upload.Apply();
                    camera.Render();
                    // One pixel is enough to make the CPU wait for the upload and the draw, while
                    // the cost of the copy itself stays negligible.
                    Read(target, baked, new RectInt(0, 0, 1, 1));
                },
                runs: 30,
                warmup: 3);
            // Measure.Run gives its median in microseconds, so dividing by 1000 prints
            // milliseconds: 850 becomes 0.850 ms.
            Console.WriteLine($"read-back 512² into RGB texture (transfer alone): median {transfer / 1000:F3} ms, {transferBytes} bytes per run");
            Console.WriteLine($"canvas render + read-back 512² (the bake):          median {bake / 1000:F3} ms, {bakeBytes} bytes per run");
            Console.WriteLine($"2048² RGBA upload with mipmaps, drawn once:         median {apply / 1000:F2} ms");
            target.Release();
        });
        return 0;
    }

    /// <summary>
    /// ReadPixels takes its source from RenderTarget.Active, so the target is set just before the
    /// copy and cleared afterwards, leaving no active target behind for the next render.
    /// </summary>
    private static void Read(RenderTarget target, Texture baked, RectInt rect)
    {
        RenderTarget.Active = target;
        baked.ReadPixels(rect, 0, 0);
        RenderTarget.Active = null;
    }

    private static Camera Canvas(RenderTarget target)
    {
        var camera = new SceneObject("CanvasCamera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 0.5f;
        camera.TargetTexture = target;
        camera.Transform.Position = new Vector3(0, 0, -1);
        var livery = new Texture(512, 512);
        livery.Fill(new Rgba32(255, 255, 255, 0));
        livery.Apply();
        var stamp = new Texture(64, 64);
        stamp.Fill(new Rgba32(255, 255, 255, 255));
        // Spreads eight stamps over the view, which reaches 0.5 up and down from the centre: x
        // runs from -0.45 to 0.425 and y cycles through 0, 0.1 and 0.2.
        for (var i = 0; i < 8; i++)
        {
            var sprite = new SceneObject($"Stamp{i}").AddComponent<SpriteRenderer>();
            sprite.Sprite = Sprite.FromTexture(stamp, 640f);
            sprite.Color = new Rgba(i / 8f, 0.5f, 1f - (i / 8f));
            sprite.Transform.Position = new Vector3((i / 8f) - 0.45f, 0.1f * (i % 3), 0f);
        }

        return camera;
    }

    /// <summary>
    /// Replaces the host's Render with a run of the render stages, of which this class adds the
    /// camera stage.
    /// </summary>
    private sealed class CameraHost : GameHost
    {
        public CameraHost()
            : base(new ScriptedInput()) => AddRenderStage(new CameraRenderStage());

        protected override void Render() => RunRenderStages();
    }
}
