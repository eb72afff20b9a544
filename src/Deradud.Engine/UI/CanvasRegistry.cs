namespace Deradud.Engine.UI;

/// <summary>The shown canvases, in drawing order.</summary>
public static class CanvasRegistry
{
    private static readonly List<Canvas> Shown = [];

    /// <summary>The shown canvases sorted by sort order.</summary>
    public static IReadOnlyList<Canvas> Canvases => Shown;

    internal static void Add(Canvas canvas)
    {
        if (!Shown.Contains(canvas))
        {
            Shown.Add(canvas);
            Shown.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
        }
    }

    internal static void Remove(Canvas canvas) => Shown.Remove(canvas);

    internal static void Clear() => Shown.Clear();
}
