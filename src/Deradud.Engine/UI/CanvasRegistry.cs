namespace Deradud.Engine.UI;

/// <summary>The shown canvases, in drawing order (ascending sort order, then the order they were shown).</summary>
public static class CanvasRegistry
{
    private static readonly List<Canvas> Shown = [];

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

    internal static void Clear() => Shown.Clear();

    // Insertion sort: stable, allocation free, and the list is nearly always sorted already.
    private static void SortStable()
    {
        for (var i = 1; i < Shown.Count; i++)
        {
            var item = Shown[i];
            var j = i - 1;
            while (j >= 0 && Shown[j].SortOrder > item.SortOrder)
            {
                Shown[j + 1] = Shown[j];
                j--;
            }

            Shown[j + 1] = item;
        }
    }
}
