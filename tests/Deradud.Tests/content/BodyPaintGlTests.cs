/*
 * Renders a flat panel in the body paint and checks how the livery, tint, metallic, gloss, UV set
 * and detail map change its colour. Each test builds a PaintScene inside gl.Invoke, sets
 * properties on its one Material, calls Render for each variant and asserts on the mean colours
 * afterwards. Material settings persist from one Render to the next, so the order of the
 * assignments decides what each frame shows.
 */
using System.Numerics;
using Deradud.Content;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;

namespace Deradud.Tests.Content;

/// <summary>The body paint on a lit panel facing the camera, read back from a render target.</summary>
[Collection(GlCollection.Name)]
public sealed class BodyPaintGlTests(GlFixture gl)
{
    private static readonly Rgba32 Red = new(255, 0, 0, 255);
    private static readonly Rgba32 Blue = new(0, 0, 255, 255);

    [Fact]
    public void AnUntouchedLiveryPaintsTheCarInItsTintNotTransparent()
    {
        var (fresh, tinted) = gl.Invoke(() =>
        {
            using var scene = new PaintScene();
            // White with zero alpha stands for a livery nobody has painted on. If the shader used
            // that alpha as the car's opacity, the black background would show through and the
            // brightness check below would fail.
            scene.Material.MainTexture = Livery(new Rgba32(255, 255, 255, 0));
            scene.Material.Color = new Rgba(0.9f, 0.9f, 0.9f);
            var white = scene.Render();
            scene.Material.Color = new Rgba(0.1f, 0.8f, 0.2f);
            return (white, scene.Render());
        });

        Assert.True(fresh.X > 0.55f && MathF.Abs(fresh.X - fresh.Z) < 0.05f && MathF.Abs(fresh.X - fresh.Y) < 0.05f, $"not a bright neutral white: {fresh}");
        // Reflections of the environment add a little white, so the tint shows as the clearly dominant channel.
        Assert.True(tinted.Y > tinted.X + 0.3f && tinted.Y > tinted.Z + 0.3f, $"the tint does not show: {tinted}");
    }

    [Fact]
    public void MetallicAndGlossinessChangeThePaint()
    {
        var (plain, metal, matte) = gl.Invoke(() =>
        {
            using var scene = new PaintScene();
            scene.Material.MainTexture = Livery(new Rgba32(180, 20, 20, 255));
            var dielectric = scene.Render();
            scene.Material.SetFloat("_Metallic", 1f);
            var metallic = scene.Render();
            // Metallic goes back to 0 before the gloss drops, so the third frame does not carry
            // over the metallic look of the second.
            scene.Material.SetFloat("_Metallic", 0f);
            scene.Material.SetFloat("_Glossiness", 0f);
            return (dielectric, metallic, scene.Render());
        });

        Assert.True(Vector3.Distance(plain, metal) > 0.05f, $"metallic 0 and 1 look alike: {plain} vs {metal}");
        Assert.True(Vector3.Distance(plain, matte) > 0.02f, $"glossiness 0.7 and 0 look alike: {plain} vs {matte}");
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void FirstTexUvSetChoosesTheUvSetOfTheLivery(float uvSet, bool expectRed)
    {
        var colour = gl.Invoke(() =>
        {
            using var scene = new PaintScene();
            // Two texels, red then blue. Point filtering and no mipmaps keep them from blending,
            // so the panel reads either pure red or pure blue.
            var livery = new Texture(2, 1, TextureFormat.Rgba32, mipmaps: false) { FilterMode = FilterMode.Point };
            livery.SetPixel32(0, 0, Red);
            livery.SetPixel32(1, 0, Blue);
            livery.Apply();
            scene.Material.MainTexture = livery;
            scene.Material.SetFloat("_FirstTexUVSet", uvSet);
            return scene.Render();
        });

        // Comparing red with blue, not with fixed levels, keeps the result independent of how
        // strongly the panel is lit.
        Assert.Equal(expectRed, colour.X > colour.Z);
    }

    [Fact]
    public void ADetailAlbedoMapMultipliesThePaintAndNoneLeavesIt()
    {
        var (without, with) = gl.Invoke(() =>
        {
            using var scene = new PaintScene();
            scene.Material.MainTexture = Livery(new Rgba32(200, 200, 200, 255));
            // The map is cleared explicitly, so the first frame has no detail map whatever the new
            // material starts with.
            scene.Material.SetTexture("_DetailAlbedoMap", null);
            var none = scene.Render();
            // Multiplying by pure red keeps the red of the grey paint and takes its green and blue
            // to zero; a detail map that was merely ignored would leave the three channels equal.
            scene.Material.SetTexture("_DetailAlbedoMap", Livery(new Rgba32(255, 0, 0, 255)));
            return (none, scene.Render());
        });

        Assert.True(MathF.Abs(without.X - without.Z) < 0.05f, $"no detail map should leave grey paint grey: {without}");
        Assert.True(with.X > with.Z + 0.3f && with.X > with.Y + 0.3f, $"a red detail map should make the paint red: {with}");
    }

    private static Texture Livery(Rgba32 color)
    {
        var texture = new Texture(4, 4, TextureFormat.Rgba32);
        texture.Fill(color);
        texture.Apply();
        return texture;
    }

    /// <summary>A panel facing the camera with UV0 on the left texel and UV1 on the right one, lit from the front.</summary>
    private sealed class PaintScene : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the host exists before the first
        /// SceneObject is made.
        /// </summary>
        private readonly Host host = new();
        private readonly RenderTarget target = new(64, 64, depthBuffer: true);

        public PaintScene()
        {
            // Render settings are global; resetting them keeps values set by an earlier test out
            // of these colours.
            RenderSettings.Reset();
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.TargetTexture = target;
            camera.BackgroundColor = Rgba.Black;
            // The camera stands on the -z side, the side the panel's normals point to. From
            // behind, the panel would show its back.
            camera.Transform.Position = new Vector3(0, 0, -4);
            var light = new SceneObject("Light").AddComponent<Light>();
            light.Transform.LocalEulerAngles = new Vector3(20, 15, 0);
            Material = BodyPaint.CreateMaterial();
            var panel = new SceneObject("Panel").AddComponent<MeshRenderer>();
            panel.Mesh = new Panel();
            panel.Material = Material;
        }

        public Material Material { get; }

        /// <summary>Renders a frame and gives the mean colour of the panel's centre.</summary>
        public Vector3 Render()
        {
            host.Frame(1f / 60f);
            var pixels = new Texture(64, 64, TextureFormat.Rgb24, mipmaps: false);
            // ReadPixels reads from the active target, so it is set just before the read and
            // cleared after it.
            RenderTarget.Active = target;
            pixels.ReadPixels(new RectInt(0, 0, 64, 64), 0, 0);
            RenderTarget.Active = null;
            var sum = Vector3.Zero;
            // Pixels 24 to 39 on both axes make 16 × 16 = 256 samples, the divisor in the return.
            // Change the range and the divisor together.
            for (var y = 24; y < 40; y++)
            {
                for (var x = 24; x < 40; x++)
                {
                    var p = pixels.GetPixel32(x, y);
                    sum += new Vector3(p.R, p.G, p.B) / 255f;
                }
            }

            return sum / 256f;
        }

        public void Dispose()
        {
            target.Release();
            host.Dispose();
        }
    }

    /// <summary>
    /// Frame reaches Render, which runs the registered stages; the camera stage added in the
    /// constructor is what draws the scene into the target.
    /// </summary>
    private sealed class Host : GameHost
    {
        public Host()
            : base(new ScriptedInput()) => AddRenderStage(new CameraRenderStage());

        protected override void Render() => RunRenderStages();
    }

    /// <summary>
    /// All four corners share one coordinate per UV set, so the whole panel samples a single texel.
    /// In a livery two texels wide, u = 0.25 falls at 0.5, the middle of the left texel, and u =
    /// 0.75 at 1.5, the middle of the right one.
    /// </summary>
    private sealed class Panel : IMeshGeometry
    {
        private static readonly Vector3[] Corners = [new(-1, -1, 0), new(1, -1, 0), new(1, 1, 0), new(-1, 1, 0)];
        private static readonly Vector3[] Facing = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        private static readonly Vector2[] Left = [new(0.25f, 0.5f), new(0.25f, 0.5f), new(0.25f, 0.5f), new(0.25f, 0.5f)];
        private static readonly Vector2[] Right = [new(0.75f, 0.5f), new(0.75f, 0.5f), new(0.75f, 0.5f), new(0.75f, 0.5f)];
        /// <summary>
        /// The order must agree with the normals: for 0, 2, 1 the cross product of (2, 2, 0) and
        /// (2, 0, 0) is (0, 0, -4), which points to -z like Facing.
        /// </summary>
        private static readonly int[] Triangles = [0, 2, 1, 0, 3, 2];

        public string Name => "Panel";

        public ReadOnlySpan<Vector3> Positions => Corners;

        public ReadOnlySpan<Vector3> Normals => Facing;

        public ReadOnlySpan<Vector2> Uv0 => Left;

        public ReadOnlySpan<Vector2> Uv1 => Right;

        public ReadOnlySpan<int> Indices => Triangles;

        /// <summary>
        /// The version can stay constant because the arrays do not change.
        /// </summary>
        public int Version => 1;
    }
}
