using System.Numerics;
using System.Text.Json;
using Deradud.Engine.UI;

namespace Deradud.Engine.Tests.UI;

public sealed class LayoutDumpTests : UiTest
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "deradud-layout-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Only_a_development_build_writes_the_dump()
    {
        Platform.IsDevelopmentBuild = false;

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
            Platform.SetScreenSize(540, 960);
            var canvas = NewCanvas("UICanvas").SceneObject;
            var hub = Box(canvas, "Hub", 0, 0, 720, 1280).SceneObject;
            var vote = ButtonBox(hub, "VoteButton", 100, 200, 200, 80);
            var label = new SceneObject("Label", vote.Transform).AddComponent<Text>();
            label.Rect.Fill();
            label.raycastTarget = false;
            label.text = "Vote";
            var cover = ImageBox(hub, "Cover", 0, 0, 150, 300);
            var hidden = ButtonBox(hub, "Hidden", 0, 0, 10, 10);
            hidden.SceneObject.SetActive(false);
            var path = Path.Combine(folder, "layout.json");
            Assert.True(Ui.EnableLayoutDump(path));

            Host.Step(3);
            Assert.Equal(1, Ui.LayoutDump!.WriteCount);
            var widgets = Read(path);
            var entry = widgets["UICanvas/Hub/VoteButton"];
            Assert.Equal(75.0, entry.GetProperty("x").GetDouble());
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

            cover.Rect.sizeDelta = new Vector2(400, 300);
            Host.Step(2);
            Assert.Equal(2, Ui.LayoutDump.WriteCount);
            Assert.False(Read(path)["UICanvas/Hub/VoteButton"].GetProperty("topmost").GetBoolean());

            label.text = "Voted";
            Host.Step();
            Assert.Equal(3, Ui.LayoutDump.WriteCount);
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

    private static Dictionary<string, JsonElement> Read(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(path));
        return document.RootElement.GetProperty("widgets").EnumerateArray()
            .ToDictionary(w => w.GetProperty("path").GetString()!, w => w.Clone());
    }
}
