/*
 * Checks when the cameras may keep an earlier picture and when they must draw again. The tests
 * step a host and watch LastFrameReused, a target's write count, the frame fingerprint and the
 * pixels themselves. They cover changes to the scene, a target overwritten by another camera, and
 * a target camera that has nothing new to film while the window camera moves. LitScene supplies a
 * scene whose look depends on the camera, light, paint, texture and surroundings, so that each
 * change can be seen.
 */
using System.Numerics;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;

namespace Deradud.Engine.Tests.Rendering;

/// <summary>A still scene is copied back instead of shaded again, and anything the cameras see shades it afresh.</summary>
[Collection(GlCollection.Name)]
public sealed class StillSceneGlTests(GlFixture gl)
{
    [Fact]
    public void A_still_scene_is_copied_back_exactly_and_every_change_the_cameras_see_shades_it_again()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var scene = new LitScene();
            host.Step();
            // The first frame has no earlier picture to copy, so it must be shaded; its pixels
            // become the reference.
            Assert.False(host.Cameras.LastFrameReused);
            var shaded = Screen();
            // Reuse is expected on the third still frame, so one step here would be too few.
            host.Step(2);
            Assert.True(host.Cameras.LastFrameReused, "the third still frame copies the kept picture");
            AssertSame(shaded, Screen(), "the copied picture");

            (string What, Action Change, bool Visible)[] changes =
            [
                ("the camera turns", () => scene.Camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.05f, 0f, 0f), true),
                ("the light's colour", () => scene.Light.Color = new Rgba(1f, 0.4f, 0.2f), true),
                ("the light's role", () => scene.Light.Role = LightRole.Fill, true),
                ("the paint colour", () => scene.Paint.Color = new Rgba(0.2f, 0.8f, 0.3f), true),
                ("the paint's gloss", () => scene.Paint.SetFloat("_Glossiness", 0.1f), true),
                ("the texture's pixels", scene.RepaintTexture, true),
                ("a soft box", () => RenderSettings.Softboxes = [new Softbox(new Vector3(0.3f, 0.4f, 1f), 0.3f, new Rgba(6f, 6f, 6f))], true),
                ("the ambient sky", () => RenderSettings.AmbientEquator = new Rgba(0.2f, 0.1f, 0.5f), true),
                ("the sphere moves", () => scene.Sphere.Transform.Position = new Vector3(0.3f, 0f, 0f), true),
                ("the sphere is hidden", () => scene.Sphere.Enabled = false, true),
                ("a redraw is requested", () => GameHost.Current!.RequestRedraw(), false),
            ];
            try
            {
                foreach (var (what, change, visible) in changes)
                {
                    // Taken while the scene is still, so it holds the picture from before the
                    // change.
                    var before = Screen();
                    change();
                    // A single step, so the change must be noticed in the very next frame.
                    host.Step();
                    Assert.False(host.Cameras.LastFrameReused, $"{what}: the scene is shaded again");
                    var after = Screen();
                    if (visible)
                    {
                        Assert.True(Differs(before, after), $"{what}: the picture changed");
                    }

                    // Two further still frames bring reuse back; the copy must then match the
                    // changed picture, not the one before it.
                    host.Step(2);
                    Assert.True(host.Cameras.LastFrameReused, $"{what}: still again, the picture is kept");
                    AssertSame(after, Screen(), $"{what}: the copied picture");
                }
            }
            finally
            {
                // The soft boxes and ambient colour are static settings, so they would leak into
                // later tests if left, even after a failed assertion.
                RenderSettings.Reset();
            }
        });
    }

    /// <summary>
    /// The filming camera and its scene do not change here, only the contents of its target, so
    /// comparing the scene alone would leave the intruder's colour in place.
    /// </summary>
    [Fact]
    public void A_camera_filming_into_a_target_films_again_once_something_else_drew_into_it()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(32, 32, depthBuffer: true);
            RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.FromBytes(200, 20, 20));
            var intruder = RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.FromBytes(20, 20, 200));
            // Disabled, the intruder takes no part in the host's frames and draws only when Render
            // is called by hand.
            intruder.Enabled = false;
            // Three still frames bring the filming camera to the point where it has no reason to
            // draw again.
            host.Step(3);
            Assert.Equal(new Rgba32(200, 20, 20, 255), RenderScene.ReadBack(target).GetPixel32(16, 16));

            intruder.Render();
            Assert.Equal(new Rgba32(20, 20, 200, 255), RenderScene.ReadBack(target).GetPixel32(16, 16));
            // One step must bring red back over the intruder's blue.
            host.Step();
            Assert.Equal(new Rgba32(200, 20, 20, 255), RenderScene.ReadBack(target).GetPixel32(16, 16));
            target.Release();
        });
    }

    /// <summary>
    /// The target's write count shows whether its camera drew. Five frames with a moving window
    /// camera must add none, and one change of the stroke's colour must add exactly one.
    /// </summary>
    [Fact]
    public void A_camera_filming_into_a_target_is_left_out_while_only_the_window_camera_moves()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(32, 32, depthBuffer: true);
            var canvas = RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.FromBytes(200, 20, 20));
            canvas.CullingMask = 1 << 8;
            var stroke = RenderScene.Mesh(TestGeometry.Quad(), RenderScene.Unlit(Rgba.FromBytes(20, 200, 20)), Vector3.Zero, scale: 4f, name: "Stroke");
            stroke.SceneObject.Layer = 8;
            var window = new SceneObject("Window camera").AddComponent<Camera>();
            // The masks are complements: the target's camera sees only layer 8 and the window
            // camera everything else, so moving the window camera changes nothing the other films.
            window.CullingMask = ~(1 << 8);
            window.Transform.Position = new Vector3(0, 0, -4);
            RenderScene.Mesh(TestGeometry.Quad(), new Material(Shader.Find("Unlit")) { MainTexture = target }, Vector3.Zero);
            host.Step(2);
            // Counted after two frames, so the target's first filming is already included.
            var filmed = target.Writes;

            for (var i = 1; i <= 5; i++)
            {
                // Starting at 1 makes each position new, from 0.01 to 0.05; at 0 the first step
                // would move nothing.
                window.Transform.Position = new Vector3(0.01f * i, 0, -4);
                host.Step();
            }

            Assert.Equal(filmed, target.Writes);
            stroke.Material!.Color = Rgba.FromBytes(20, 20, 200);
            host.Step();
            Assert.Equal(filmed + 1, target.Writes);
            Assert.Equal(new Rgba32(20, 20, 200, 255), RenderScene.ReadBack(target).GetPixel32(16, 16));
            target.Release();
        });
    }

    /// <summary>
    /// No frame is stepped here. The fingerprint is taken directly, before and after a disabled
    /// camera draws by hand into a target that a material samples.
    /// </summary>
    [Fact]
    public void A_target_drawn_into_from_outside_the_frame_changes_the_frame_fingerprint()
    {
        gl.Invoke(() =>
        {
            using var host = new GlTestHost();
            var target = new RenderTarget(16, 16);
            var painter = RenderScene.OrthoCamera(target, 1f, new Vector3(0, 0, -5), Rgba.FromBytes(0, 200, 0));
            painter.Enabled = false;
            RenderScene.Mesh(TestGeometry.Quad(), new Material(Shader.Find("Unlit")) { MainTexture = target }, Vector3.Zero);
            var before = Fingerprint(host);
            // Taking it twice with nothing changed must give the same value; otherwise the
            // inequality below would prove nothing.
            Assert.Equal(before, Fingerprint(host));

            painter.Render();
            Assert.NotEqual(before, Fingerprint(host));
            target.Release();
        });
    }

    /// <summary>
    /// Starts from a default value on each call, so two results can be compared without one feeding
    /// into the other.
    /// </summary>
    private static ulong Fingerprint(GlTestHost host)
    {
        var fingerprint = default(FrameFingerprint);
        host.Cameras.AddFingerprint(ref fingerprint);
        return fingerprint.Value;
    }

    /// <summary>
    /// Reads the window, as RenderTarget.Active is not set here. The size comes from the first
    /// camera found, so the scene must hold one that draws to the window.
    /// </summary>
    private static Texture Screen()
    {
        var (width, height) = Component.FindFirst<Camera>()!.TargetSize;
        var screen = new Texture(width, height, TextureFormat.Rgba32, mipmaps: false);
        screen.ReadPixels(new RectInt(0, 0, width, height), 0, 0);
        return screen;
    }

    private static bool Differs(Texture a, Texture b) => !a.PixelData.SequenceEqual(b.PixelData);

    /// <summary>
    /// Counts the differing pixels instead of stopping at the first, so a failure tells a stray
    /// pixel from a wholly different picture. Both textures must be the same size.
    /// </summary>
    private static void AssertSame(Texture expected, Texture actual, string what)
    {
        var a = expected.PixelData;
        var b = actual.PixelData;
        var different = 0;
        for (var i = 0; i < a.Length; i++)
        {
            different += a[i] == b[i] ? 0 : 1;
        }

        Assert.True(different == 0, $"{what}: {different} of {a.Length} pixels differ from the shaded frame");
    }

    // A lit, textured, glossy sphere under a key light, filmed by a perspective camera that clears to the sky.
    private sealed class LitScene
    {
        private readonly Texture texture = RenderScene.Solid(4, 4, new Rgba32(230, 200, 40, 255));

        public LitScene()
        {
            Camera = new SceneObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 0, -4);
            Camera.FieldOfView = 40f;
            Camera.ClearFlags = CameraClearFlags.Sky;
            Light = new SceneObject("Key").AddComponent<Light>();
            Light.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.5f, 0f);
            Paint = new Material(Shader.Find("Standard")) { MainTexture = texture, Color = Rgba.White };
            Paint.SetFloat("_Metallic", 0.5f);
            Paint.SetFloat("_Glossiness", 0.9f);
            Sphere = RenderScene.Mesh(TestGeometry.Sphere(), Paint, Vector3.Zero);
        }

        public Camera Camera { get; }

        public Light Light { get; }

        public Material Paint { get; }

        public MeshRenderer Sphere { get; }

        /// <summary>
        /// The material keeps the same texture object, so the cameras can notice this only through
        /// the texture's contents. Fill sets the pixels and Apply passes them on for drawing.
        /// </summary>
        public void RepaintTexture()
        {
            texture.Fill(new Rgba32(40, 90, 230, 255));
            texture.Apply();
        }
    }
}
