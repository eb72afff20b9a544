/*
 * Starts the game in the customization scene with real drawing, captures the first frame after the
 * loading screen goes and another 20 frames later, and compares them. Everything that touches the
 * game or the graphics runs inside the fixture's Invoke call; only pixel arrays and the width come
 * out for the assertions.
 */
using Deradud.Content;
using Deradud.Engine;
using Deradud.Engine.Rendering;
using Deradud.Engine.Tests.Gl;
using Deradud.Engine.UI;
using Deradud.Enums;
using Deradud.Managers;
using Deradud.Tests.Livery;

namespace Deradud.Tests.core;

/// <summary>The frames around a scene change, drawn for real: the loading screen gives way only to a complete picture.</summary>
[Collection(GlCollection.Name)]
public sealed class SceneChangeGlTests(GlFixture gl)
{
    [Fact]
    public void The_first_frame_after_the_loading_screen_shows_the_editor_as_it_stays()
    {
        var (first, settled, size) = gl.Invoke(() =>
        {
            Platform.PersistentDataPath = Path.Combine(Path.GetTempPath(), $"deradud-scene-change-{Environment.ProcessId}");
            using var host = new RigHost();
            UiSystem.Install(host);
            DeradudContent.RegisterScenes(host.World);
            var game = DeradudContent.BuildBootstrap(DeradudScene.Customization);
            var frames = 0;
            // The canvas is missing until start-up has created the loader, so null counts as still
            // loading. After 900 frames the loop gives up and the picture is judged as it is.
            while ((game.LoaderManager?.loaderCanvas is not { } canvas || canvas.ActiveSelf || host.World.SceneManager.GetLoaded("Vehicle") is null) && frames++ < 900)
            {
                host.Step();
            }

            var firstFrame = Screen();
            host.Step(20);
            return (firstFrame, Screen(), Platform.ScreenWidth);
        });

        // Dividing by 8 merges near shades, so 200 and 207 both become 25 and slight noise does
        // not count as many colours.
        var distinct = first.Select(p => (p.R / 8, p.G / 8, p.B / 8)).Distinct().Count();
        Assert.True(distinct > 40, $"the first frame after the loading screen is a flat fill ({distinct} colours)");
        // Mean difference per channel over the picture: a pixel that is off by 30 in red alone
        // counts as 10.
        var difference = first.Zip(settled, (a, b) => (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B)) / 3.0).Average();
        Assert.True(difference < 12, $"the first frame differs from the settled editor by {difference:0.0} levels on average ({size} px wide)");
    }

    private static Rgba32[] Screen()
    {
        var texture = new Texture(Platform.ScreenWidth, Platform.ScreenHeight, TextureFormat.Rgb24, mipmaps: false);
        texture.ReadPixels(new RectInt(0, 0, Platform.ScreenWidth, Platform.ScreenHeight), 0, 0);
        return texture.GetPixels32();
    }
}
