namespace Deradud.Engine.Rendering;

/// <summary>
/// Draw order: by queue; opaque passes in the order their renderers were shown; blended passes by sorting
/// order, then back to front, then in the order shown (so later stamps in one plane land on top).
/// </summary>
internal sealed class DrawItemOrder : IComparer<DrawItem>
{
    public static readonly DrawItemOrder Instance = new();

    /// <summary>The comparison as a cached delegate: sorting through it allocates nothing per frame.</summary>
    public static readonly Comparison<DrawItem> Comparison = Instance.Compare;

    public int Compare(DrawItem a, DrawItem b)
    {
        var byQueue = a.Queue.CompareTo(b.Queue);
        if (byQueue != 0)
        {
            return byQueue;
        }

        if (a.Queue >= Material.TransparentQueue)
        {
            var byOrder = a.SortingOrder.CompareTo(b.SortingOrder);
            if (byOrder != 0)
            {
                return byOrder;
            }

            var byDistance = b.Distance.CompareTo(a.Distance);
            if (byDistance != 0)
            {
                return byDistance;
            }
        }

        var bySequence = a.Sequence.CompareTo(b.Sequence);
        return bySequence != 0 ? bySequence : a.Pass.CompareTo(b.Pass);
    }
}
