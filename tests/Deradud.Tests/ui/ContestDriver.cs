using System.Numerics;
using System.Text.Json;
using Deradud.Content;
using Deradud.Engine;
using Deradud.Engine.Analytics;
using Deradud.Engine.UI;
using Deradud.Managers;

namespace Deradud.Tests.ui;

/// <summary>Plays the contest on the headless host through pointer taps on named widgets.</summary>
internal sealed class ContestDriver(HeadlessHost host)
{
    public GameManager Game { get; private set; } = null!;

    public void Boot()
    {
        UiSystem.Install(host);
        DeradudContent.RegisterScenes(host.World);
        Game = DeradudContent.BuildBootstrap();
        Assert.True(host.RunUntil(() => Game.UIManager?.CurrentUIScreen == Enums.UIScreen.Initial), "the initial screen never opened");
        host.Step(2);
    }

    /// <summary>The shown widget whose object path (from the UI root) ends with the given path.</summary>
    public RectTransform Widget(string path)
    {
        var root = Game.UIManager!.SceneObject;
        return root.Find(path)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no widget '{path}'");
    }

    /// <summary>Presses and releases the pointer over the widget's centre, holding for a frame as a player would.</summary>
    public void Tap(string path)
    {
        var centre = Widget(path).GetScreenRect().Center;
        TapAt(centre);
    }

    public void TapAt(Vector2 point)
    {
        host.Script.MovePointer(point);
        host.Step();
        host.Script.Press(0);
        host.Step(2);
        host.Script.Release(0);
        host.Step(2);
    }

    public string Text(string path) => Widget(path).SceneObject.GetComponent<Text>()!.text;

    public bool Shown(string path) => Widget(path).SceneObject.ActiveInHierarchy;

    public static List<(string Name, float? TimeSpent)> Events()
    {
        var file = Path.Combine(Platform.PersistentDataPath, AnalyticsService.FileName);
        if (!File.Exists(file))
        {
            return [];
        }

        return [.. File.ReadAllLines(file).Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            float? spent = root.TryGetProperty("parameters", out var p) && p.ValueKind == JsonValueKind.Object && p.TryGetProperty("time_spent_in_milli", out var t)
                ? t.GetSingle()
                : null;
            return (root.GetProperty("event").GetString()!, spent);
        })];
    }
}
