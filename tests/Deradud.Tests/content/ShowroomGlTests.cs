/*
 * Draws painted spheres, a whole car and the result display under the backdrops' light, then
 * judges the pixels read back. SphereScene serves the paint and glass tests: each Render places
 * the camera, steps the host and returns the frame. The other tests drive a scene of their own
 * through a RigHost. Drawing and reading happen inside gl.Invoke, while most measuring and the
 * assertions follow outside. Highlight and Ring turn an array index into a position using Size, so
 * they only suit full Size × Size frames.
 */
using System.Numerics;
using Deradud.Content;
using Deradud.Content.Backdrops;
using Deradud.Content.Templates;
using Deradud.Content.Vehicles;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using Deradud.PlayerCar;
using Deradud.Tests.Livery;

namespace Deradud.Tests.Content;

/// <summary>The car paint under the sets' light, drawn for real and read back.</summary>
[Collection(GlCollection.Name)]
public sealed class ShowroomGlTests(GlFixture gl)
{
    private const int Size = 128;

    [Fact]
    public void Metallic_gloss_paint_shows_a_highlight_that_moves_as_the_camera_orbits_and_matte_paint_none()
    {
        var (glossFront, glossSide, matteFront, matteSide) = gl.Invoke(() =>
        {
            using var scene = new SphereScene();
            scene.Paint(metallic: 1f, gloss: 1f);
            var front = Highlight(scene.Render(35f));
            var side = Highlight(scene.Render(75f));
            // Repaints the same sphere, so both glossy frames must have been rendered by now.
            scene.Paint(metallic: 0f, gloss: 0f);
            return (front, side, Highlight(scene.Render(35f)), Highlight(scene.Render(75f)));
        });

        Assert.True(glossFront.Count >= 6 && glossSide.Count >= 6, $"no highlight on metallic gloss paint ({glossFront.Count}, {glossSide.Count} px)");
        Assert.True(Vector2.Distance(glossFront.Centre, glossSide.Centre) > 4f, $"the highlight stays at {glossFront.Centre} / {glossSide.Centre} as the camera turns");
        Assert.Equal((0, 0), (matteFront.Count, matteSide.Count));
    }

    [Fact]
    public void Car_glass_mirrors_the_set_sharply_where_the_camera_looks_and_more_at_grazing_angles()
    {
        // The material comes from the coupe's own glass part, so the test follows whatever glass
        // the car is built with.
        var glass = ModelObjects.MaterialOf(VehicleFactory.Build(VehicleCatalog.Coupe).Parts.Single(p => p.Name == "Glass"));
        var (front, side) = gl.Invoke(() =>
        {
            using var scene = new SphereScene(glass);
            return (scene.Render(35f), scene.Render(75f));
        });

        // The light ceiling straight overhead stays where it is as the camera circles; the strip boxes move.
        var (frontSpots, sideSpots) = (Bright(front), Bright(side));
        // Compares the two frames at the same screen position, so a reflection that stays in place
        // adds nothing to the count.
        var moved = frontSpots.Zip(sideSpots).Count(pair => pair.First != pair.Second);
        Assert.True(frontSpots.Count(b => b) >= 20 && sideSpots.Count(b => b) >= 20, "the glass mirrors none of the soft boxes");
        Assert.True(moved >= 20, $"the reflections stay put as the camera turns ({moved} px change)");
        // The outer ring stops at 0.99 of the radius to keep the black background out of its mean.
        var (middle, edge) = (Ring(front, 0f, 0.3f), Ring(front, 0.93f, 0.99f));
        Assert.True(middle < 60f, $"the pane head on is {middle:0} of 255, not dark glass");
        Assert.True(edge > middle * 1.3f, $"no fresnel edge: {edge:0} at grazing angles against {middle:0} head on");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_yellow_flank_reads_yellow_on_the_side_the_camera_first_sees(int backdrop)
    {
        var colour = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var view = new RenderTarget(540, 960, depthBuffer: true);
            var rig = new VehicleSceneRig(host.Script, host.Step, view);
            // Case 0 keeps the backdrop the rig starts with; cases 1 and 2 switch that many times.
            for (var i = 0; i < backdrop; i++)
            {
                rig.Backdrops.SwitchBg();
            }

            rig.PaintBody(new Rgba32(0xF6, 0xE5, 0x0A, 255).ToRgba());
            // The rig steps after painting, so the frame read below shows the new colour, and the
            // flank's screen point is taken afterwards.
            rig.Step(2);
            var flank = rig.ScreenPoint(LiveryIsland.LeftFlank, out _);
            // Three pixels to each side of the point give a 7 × 7 window, whose mean evens out
            // single-pixel differences.
            var pixels = Read(view, (int)flank.X - 3, (int)flank.Y - 3, 7, 7);
            view.Release();
            return Mean(pixels);
        });

        var (hue, saturation, value) = Hsv(colour);
        // The paint's hue is 60 × (229 - 10) / (246 - 10), about 55.7°. That is far from the seam
        // at 0° and 360°, so a plain difference of hues is enough.
        var yellow = Hsv(new Vector3(0xF6, 0xE5, 0x0A) / 255f);
        Assert.True(MathF.Abs(hue - yellow.Hue) < 6f && saturation > 0.75f && value > 0.75f, $"the flank reads {colour * 255} (hue {hue:0.0}°, s {saturation:0.00}, v {value:0.00}), not yellow (hue {yellow.Hue:0.0}°)");
    }

    [Fact]
    public void The_result_display_films_its_set_from_its_first_frame_before_the_car_is_on()
    {
        var (first, loaded) = gl.Invoke(() =>
        {
            using var host = new RigHost();
            var view = new RenderTarget(Size, Size, depthBuffer: true);
            var display = SceneObject.Instantiate(PlayerCarTemplate.Create()).GetComponent<PlayerCarController>()!;
            // The target is set before the first step, so the very first frame lands in the view
            // that is read back.
            display.setCamera!.TargetTexture = view;
            host.Step();
            var firstFrame = Read(view, 0, 0, Size, Size);
            view.Release();
            // Read after the same single step as the frame; the inactive car camera shows that the
            // picture comes from the set alone.
            return (firstFrame, display.carCamera!.SceneObject.ActiveSelf);
        });

        Assert.False(loaded);
        // Dividing by 8 leaves 32 levels per channel, so slight noise on a flat fill does not pass
        // for many colours.
        var distinct = first.Select(p => (p.R / 8, p.G / 8, p.B / 8)).Distinct().Count();
        Assert.True(distinct > 20, $"the first frame is a flat fill ({distinct} colours)");
        Assert.True(first.Average(p => (p.R + p.G + p.B) / 3.0) > 40, "the first frame is nearly black");
    }

    // Where a pane mirrors a soft box: well above the dark glass, short of white.
    private static bool[] Bright(Rgba32[] pixels) => [.. pixels.Select(p => Math.Min(p.R, Math.Min(p.G, p.B)) > 150)];

    /// <summary>
    /// Counts near-white pixels and averages their positions. The smallest channel decides, so a
    /// fully saturated red does not count as a highlight. Pixels are stored row by row: index 300
    /// is x = 44, y = 2. Without a highlight the centre is zero, so check the count first.
    /// </summary>
    private static (int Count, Vector2 Centre) Highlight(Rgba32[] pixels)
    {
        var count = 0;
        var sum = Vector2.Zero;
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = pixels[i];
            if (Math.Min(p.R, Math.Min(p.G, p.B)) > 235)
            {
                count++;
                sum += new Vector2(i % Size, i / Size);
            }
        }

        return (count, count > 0 ? sum / count : Vector2.Zero);
    }

    // Mean grey level of the sphere's pixels between two fractions of its radius on screen, in a band across its
    // middle (where its edges mirror the set's walls, not its ceiling or floor), bright spots left out.
    private static float Ring(Rgba32[] pixels, float from, float to)
    {
        // About 60.2 pixels. A sphere of radius 1 seen from 4 m through a 30° field of view has a
        // radius of about 61.7 pixels, so the rings lie just inside its outline.
        const float radius = Size * 0.47f;
        var (sum, count) = (0f, 0);
        for (var i = 0; i < pixels.Length; i++)
        {
            var offset = (new Vector2(i % Size, i / Size) - new Vector2(Size / 2f)) / radius;
            var (d, p) = (offset.Length(), pixels[i]);
            var grey = (p.R + p.G + p.B) / 3f;
            if (d >= from && d < to && MathF.Abs(offset.Y) < 0.35f && grey < 150f)
            {
                (sum, count) = (sum + grey, count + 1);
            }
        }

        return count > 0 ? sum / count : 0f;
    }

    private static Rgba32[] Read(RenderTarget target, int x, int y, int width, int height)
    {
        var texture = new Texture(width, height, TextureFormat.Rgb24, mipmaps: false);
        // The target must be active while ReadPixels runs; it is cleared afterwards so that later
        // drawing is not left bound to it.
        RenderTarget.Active = target;
        texture.ReadPixels(new RectInt(x, y, width, height), 0, 0);
        RenderTarget.Active = null;
        return texture.GetPixels32();
    }

    private static Vector3 Mean(Rgba32[] pixels) =>
        pixels.Aggregate(Vector3.Zero, (sum, p) => sum + (new Vector3(p.R, p.G, p.B) / 255f)) / pixels.Length;

    /// <summary>
    /// Hue is in degrees, saturation and value run from 0 to 1. Grey has no hue and gives 0, which
    /// also avoids dividing by a zero delta. With red largest the hue can come out negative: (1, 0,
    /// 0.5) gives -30, returned as 330.
    /// </summary>
    private static (float Hue, float Saturation, float Value) Hsv(Vector3 c)
    {
        var max = MathF.Max(c.X, MathF.Max(c.Y, c.Z));
        var min = MathF.Min(c.X, MathF.Min(c.Y, c.Z));
        var delta = max - min;
        var hue = delta <= 0f ? 0f
            : max == c.X ? 60f * (((c.Y - c.Z) / delta) % 6f)
            : max == c.Y ? 60f * (((c.Z - c.X) / delta) + 2f)
            : 60f * (((c.X - c.Y) / delta) + 4f);
        return (hue < 0 ? hue + 360f : hue, max <= 0f ? 0f : delta / max, max);
    }

    /// <summary>A sphere in the studio's light (grey body paint unless given a material), against black, and a camera orbiting it.</summary>
    private sealed class SphereScene : IDisposable
    {
        private const int SetLayer = 5;
        private readonly RigHost host = new();
        private readonly RenderTarget target = new(Size, Size, depthBuffer: true);
        private readonly Camera camera;
        private readonly Material paint = BodyPaint.CreateMaterial();

        public SphereScene(Material? material = null)
        {
            // The set supplies the light and the reflections, and goes on its own layer so that
            // the camera can leave it out.
            BackdropObjects.Create(BackdropCatalog.Studio(), new SceneObject("Sets").Transform, SetLayer);
            camera = new SceneObject("Camera").AddComponent<Camera>();
            camera.TargetTexture = target;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = Rgba.Black;
            camera.FieldOfView = 30f;
            // Mask 1 holds layer 0 only. The set on layer 5 is therefore not drawn behind the
            // sphere, and its bright boxes cannot be mistaken for highlights.
            camera.CullingMask = 1;
            var livery = new Texture(4, 4);
            livery.Fill(new Rgba32(128, 128, 128, 255));
            livery.Apply();
            paint.MainTexture = livery;
            var sphere = new SceneObject("Sphere").AddComponent<MeshRenderer>();
            sphere.Transform.Position = BackdropLights.CarCentre;
            sphere.Mesh = Sphere();
            // A given material replaces the grey paint, and Paint then has no effect on the
            // sphere.
            sphere.Material = material ?? paint;
        }

        public void Paint(float metallic, float gloss)
        {
            paint.SetFloat("_Metallic", metallic);
            paint.SetFloat("_Glossiness", gloss);
        }

        /// <summary>One frame with the camera 4 m out at that azimuth, a little above the sphere, looking at it.</summary>
        public Rgba32[] Render(float azimuth)
        {
            var position = BackdropLights.CarCentre + (BackdropLights.Toward(azimuth, 12f) * 4f);
            camera.Transform.Position = position;
            // The camera is placed and turned before the step, because the step draws the frame
            // that is read.
            camera.Transform.Rotation = ModelObjects.LookAlong(BackdropLights.CarCentre - position);
            host.Step();
            return Read(target, 0, 0, Size, Size);
        }

        public void Dispose()
        {
            target.Release();
            host.Dispose();
        }

        private static Mesh Sphere()
        {
            // Half a circle from the bottom pole to the top in 32 steps of 5.625°; i = 16 gives
            // radius 1 at height 0. Lathe turns it into the sphere.
            var profile = new Vector2[33];
            for (var i = 0; i < profile.Length; i++)
            {
                var a = MathF.PI * i / (profile.Length - 1);
                // The radius is kept at 0.001 or more, so the rings at the poles do not collapse
                // into points and leave triangles without area.
                profile[i] = new Vector2(MathF.Max(MathF.Sin(a), 1e-3f), -MathF.Cos(a));
            }

            var builder = new MeshBuilder();
            MeshShapes.Lathe(builder, profile, 64, Matrix4x4.Identity);
            return builder.ToMesh("Sphere");
        }
    }
}
