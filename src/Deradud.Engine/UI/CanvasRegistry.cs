namespace Deradud.Engine.UI;

/// <summary>The shown canvases of the current world, in drawing order (ascending sort order, then the order they were shown).</summary>
public sealed class CanvasRegistry
{
    // With no world current (nothing is hosted) the list is the process's own.
    private static readonly CanvasRegistry Detached = new();
    private readonly List<Canvas> shown = [];

    private static List<Canvas> Shown => World.CurrentRegistry(Detached).shown;

    /// <summary>The shown canvases sorted by sort order.</summary>
    public static IReadOnlyList<Canvas> Canvases
    {
        get
        {
            SortStable();
            return Shown;
        }
    }

    internal static void Add(Canvas canvas)
    {
        if (!Shown.Contains(canvas))
        {
            Shown.Add(canvas);
        }
    }

    internal static void Remove(Canvas canvas) => Shown.Remove(canvas);

    // Insertion sort: stable, allocation free, and the list is nearly always sorted already.
    private static void SortStable()
    {
        var shown = Shown;
        for (var i = 1; i < shown.Count; i++)
        {
            var item = shown[i];
            var j = i - 1;
            while (j >= 0 && shown[j].SortOrder > item.SortOrder)
            {
                shown[j + 1] = shown[j];
                j--;
            }

            shown[j + 1] = item;
        }
    }
}
