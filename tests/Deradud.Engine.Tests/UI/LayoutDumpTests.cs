/*
 * Checks the JSON file that describes where widgets and screen anchors are and whether they can be
 * seen. A test switches the platform to a development build, builds a scene, enables the dump with
 * a path in a temporary folder, steps frames and reads the file back by widget path. WriteCount
 * tells whether a step rewrote the file. The two tests that write a file restore the build flag
 * and delete the folder in a finally block, so a failed assertion leaves neither behind.
 */
using System.Numerics;
using System.Text.Json;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

public sealed class LayoutDumpTests : UiTest
{
    /// <summary>
    /// The test framework makes a new instance per test, so each test gets its own folder name.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "deradud-layout-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Only_a_development_build_writes_the_dump()
    {
        Platform.IsDevelopmentBuild = false;

        // A refusal is reported by the return value and a warning, not by an exception.
        Assert.False(Ui.EnableLayoutDump(Path.Combine(folder, "layout.json")));
        Assert.Contains(Logs.At(LogLevel.Warning), line => line.Contains("layout dump"));
    }

    [Fact]
    public void Every_widget_is_written_in_top_left_pixels_with_its_state_and_rewritten_only_on_change()
    {
        var wasDevelopment = Platform.IsDevelopmentBuild;
        Platform.IsDevelopmentBuild = true;
        try
        {
            // Three quarters of the 720 × 1280 reference size, so canvas units are multiplied by
            // 0.75 in the dump.
            Platform.SetScreenSize(540, 960);
            var canvas = NewCanvas("UICanvas").SceneObject;
            var hub = Box(canvas, "Hub", 0, 0, 720, 1280).SceneObject;
            var vote = ButtonBox(hub, "VoteButton", 100, 200, 200, 80);
            var label = new SceneObject("Label", vote.Transform).AddComponent<Text>();
            label.Rect.Fill();
            label.raycastTarget = false;
            label.text = "Vote";
            // Overlaps the button from 100 to 150 but not its centre at (200, 240), so the button
            // still counts as topmost.
            var cover = ImageBox(hub, "Cover", 0, 0, 150, 300);
            var hidden = ButtonBox(hub, "Hidden", 0, 0, 10, 10);
            hidden.SceneObject.SetActive(false);
            var path = Path.Combine(folder, "layout.json");
            Assert.True(Ui.EnableLayoutDump(path));

            Host.Step(3);
            // Three frames without a change cause a single write.
            Assert.Equal(1, Ui.LayoutDump!.WriteCount);
            var widgets = Read(path);
            var entry = widgets["UICanvas/Hub/VoteButton"];
            Assert.Equal(75.0, entry.GetProperty("x").GetDouble());
            // The dump measures y downwards from the top of the screen to the widget's upper edge:
            // 200 + 80 = 280 units, or 210 pixels up, which is 750 from the top.
            Assert.Equal(960.0 - (280 * 0.75), entry.GetProperty("y").GetDouble());
            Assert.Equal(150.0, entry.GetProperty("width").GetDouble());
            Assert.Equal(60.0, entry.GetProperty("height").GetDouble());
            Assert.True(entry.GetProperty("shown").GetBoolean());
            Assert.True(entry.GetProperty("interactable").GetBoolean());
            Assert.True(entry.GetProperty("topmost").GetBoolean());
            Assert.Equal("Button", entry.GetProperty("kind").GetString());
            Assert.Equal("Vote", widgets["UICanvas/Hub/VoteButton/Label"].GetProperty("text").GetString());
            Assert.False(widgets["UICanvas/Hub/Hidden"].GetProperty("shown").GetBoolean());
            Assert.False(widgets["UICanvas/Hub/Cover"].GetProperty("interactable").GetBoolean());

            // At 400 units wide the cover reaches over the button's centre, which turns topmost
            // off and causes a second write.
            cover.Rect.sizeDelta = new Vector2(400, 300);
            Host.Step(2);
            Assert.Equal(2, Ui.LayoutDump.WriteCount);
            Assert.False(Read(path)["UICanvas/Hub/VoteButton"].GetProperty("topmost").GetBoolean());

            // The text is part of the dump, so a new text alone is enough for another write.
            label.text = "Voted";
            Host.Step();
            Assert.Equal(3, Ui.LayoutDump.WriteCount);
        }
        finally
        {
            Platform.IsDevelopmentBuild = wasDevelopment;
            // Deleting a missing folder would throw and hide the failure of a test that stopped
            // before the folder existed.
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    [Fact]
    public void Anchors_follow_the_widgets_as_points_seen_through_their_camera()
    {
        var wasDevelopment = Platform.IsDevelopmentBuild;
        Platform.IsDevelopmentBuild = true;
        try
        {
            var camera = new SceneObject("Eye").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 0, -10);
            // Spans -1 to 1 on each axis and blocks the camera's view of what lies behind it.
            new SceneObject("Block").AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            var car = new SceneObject("Car");
            // Front sits on the block's near face. Back has the same normal but lies behind the
            // block, FacingAway points away from the camera, and BehindCamera is at z -20 while
            // the camera is at -10.
            Anchor(car, "Front", camera, new Vector3(0, 0, -1), -Vector3.UnitZ);
            Anchor(car, "Back", camera, new Vector3(0, 0, 1.5f), -Vector3.UnitZ);
            Anchor(car, "FacingAway", camera, new Vector3(3, 1, 0), Vector3.UnitZ);
            Anchor(car, "BehindCamera", camera, new Vector3(0, 0, -20), Vector3.Zero);
            // A zero normal does not count as facing away, so this anchor is seen.
            Anchor(car, "Aside", camera, new Vector3(3, 0, 0), Vector3.Zero);
            Anchor(car, "Covered", camera, new Vector3(-3, 0, 0), Vector3.Zero);
            var canvas = NewCanvas("UICanvas").SceneObject;
            var left = camera.WorldToScreenPoint(new Vector3(-3, 0, 0));
            // Centred on the projected point of Covered: that anchor stays shown, since no scene
            // geometry hides it, but is not topmost because the panel lies over it.
            ImageBox(canvas, "Panel", left.X - 20, left.Y - 20, 40, 40);
            var path = Path.Combine(folder, "layout.json");
            Assert.True(Ui.EnableLayoutDump(path));

            Host.Step(2);
            var widgets = Read(path);
            var front = widgets["Car/Front"];
            Assert.Equal("ScreenAnchor", front.GetProperty("kind").GetString());
            Assert.Equal(360.0, front.GetProperty("x").GetDouble(), 1);
            Assert.Equal(640.0, front.GetProperty("y").GetDouble(), 1);
            Assert.Equal((true, true), Seen(front));
            Assert.Equal((false, false), Seen(widgets["Car/Back"]));
            Assert.Equal((false, false), Seen(widgets["Car/FacingAway"]));
            Assert.Equal((false, false), Seen(widgets["Car/BehindCamera"]));
            Assert.Equal((true, true), Seen(widgets["Car/Aside"]));
            Assert.Equal((true, false), Seen(widgets["Car/Covered"]));
            var aside = camera.WorldToScreenPoint(new Vector3(3, 0, 0));
            // WorldToScreenPoint counts y from the bottom and the dump from the top, hence the
            // subtraction from the screen height.
            Assert.Equal(1280.0 - aside.Y, widgets["Car/Aside"].GetProperty("y").GetDouble(), 1);

            var writes = Ui.LayoutDump!.WriteCount;
            // Nothing but the camera moves, yet the anchors' screen points change, so the file
            // must be written again.
            camera.Transform.Position = new Vector3(0, 0, -12);
            Host.Step();
            Assert.Equal(writes + 1, Ui.LayoutDump.WriteCount);
            car.SetActive(false);
            Host.Step();
            // Anchors of an inactive object are left out, unlike an inactive widget, which is
            // written with shown set to false.
            Assert.DoesNotContain("Car/Front", Read(path).Keys);
        }
        finally
        {
            Platform.IsDevelopmentBuild = wasDevelopment;
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
    }

    private static void Anchor(SceneObject parent, string name, Camera camera, Vector3 position, Vector3 normal)
    {
        var anchor = new SceneObject(name, parent.Transform).AddComponent<ScreenAnchor>();
        anchor.Transform.Position = position;
        anchor.Camera = camera;
        anchor.Normal = normal;
    }

    private static (bool Shown, bool Topmost) Seen(JsonElement entry) =>
        (entry.GetProperty("shown").GetBoolean(), entry.GetProperty("topmost").GetBoolean());

    /// <summary>
    /// Indexes the entries by path; two widgets with the same path would throw here, so scenes need
    /// distinct names. Each element is cloned because the document that owns it is disposed on
    /// return.
    /// </summary>
    private static Dictionary<string, JsonElement> Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return document.RootElement.GetProperty("widgets").EnumerateArray()
            .ToDictionary(w => w.GetProperty("path").GetString()!, w => w.Clone());
    }
}
