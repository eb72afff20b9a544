using System.Text.Json;

namespace Deradud.EndToEnd.Harness;

/// <summary>One reading of the layout dump file.</summary>
internal sealed record LayoutSnapshot(long Frame, int WindowWidth, int WindowHeight, IReadOnlyList<Widget> Widgets, DateTime ReadAt)
{
    public IEnumerable<Widget> Shown => Widgets.Where(w => w.Shown);

    public Widget? Find(string pathSuffix) => Widgets.FirstOrDefault(w => w.Is(pathSuffix));

    /// <summary>True for a point inside the window (panels slid out of view are still shown).</summary>
    public bool Inside(System.Numerics.Vector2 point) => point.X >= 0 && point.Y >= 0 && point.X < WindowWidth && point.Y < WindowHeight;

    /// <summary>True when the whole rectangle lies in the window: a panel sliding in is not there yet.</summary>
    public bool Inside(Widget widget) =>
        widget.X >= -1 && widget.Y >= -1 && widget.X + widget.Width <= WindowWidth + 1 && widget.Y + widget.Height <= WindowHeight + 1;

    public static LayoutSnapshot? TryRead(string path)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            var root = document.RootElement;
            var window = root.GetProperty("window");
            var widgets = root.GetProperty("widgets").EnumerateArray().Select(ToWidget).ToList();
            return new LayoutSnapshot(root.GetProperty("frame").GetInt64(), window.GetProperty("width").GetInt32(), window.GetProperty("height").GetInt32(), widgets, TestClock.Now);
        }
        catch (Exception e) when (e is IOException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The shown widgets, one per line, for failure messages.</summary>
    public string Describe(int limit = 60) =>
        string.Join('\n', Shown.Take(limit).Select(w => "  " + w)) + (Shown.Count() > limit ? $"\n  … {Shown.Count() - limit} more" : string.Empty);

    private static Widget ToWidget(JsonElement w) => new(
        w.GetProperty("path").GetString()!,
        w.GetProperty("kind").GetString()!,
        w.GetProperty("x").GetSingle(),
        w.GetProperty("y").GetSingle(),
        w.GetProperty("width").GetSingle(),
        w.GetProperty("height").GetSingle(),
        w.GetProperty("shown").GetBoolean(),
        w.GetProperty("interactable").GetBoolean(),
        w.GetProperty("topmost").GetBoolean(),
        w.TryGetProperty("text", out var text) ? text.GetString() : null);
}
