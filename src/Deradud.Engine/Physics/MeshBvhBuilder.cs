/*
 * Turns a triangle list into a flat tree of bounding boxes plus a permutation of the triangles, so
 * that every leaf covers a contiguous run of that permutation. The constructor records a box and
 * centroid per triangle, and BuildAll then splits runs from the root down. For each run
 * ChooseSplit bins the centroids along the three axes, costs the cuts between bins and reorders
 * the run around the cheapest one. Child boxes are read through the shared order array, so they
 * are made only after that reordering.
 */
using System.Numerics;

namespace Deradud.Engine.Physics;

/// <summary>Builds the node array and triangle order of a <see cref="MeshBvh"/> with a binned surface-area heuristic.</summary>
internal sealed class MeshBvhBuilder
{
    private const int BinCount = 12;
    /// <summary>
    /// A target rather than a cap: runs of 5 to 8 triangles stay leaves when splitting does not
    /// pay, and the depth limit can leave larger ones.
    /// </summary>
    private const int MaxLeafSize = 4;
    private const float TraversalCost = 1f;

    private readonly Vector3[] centroids;
    private readonly Vector3[] min;
    private readonly Vector3[] max;
    /// <summary>
    /// Maps slot to triangle number. Only this array is permuted; centroids, min and max stay
    /// indexed by triangle number.
    /// </summary>
    private readonly int[] order;
    private readonly BvhNode[] nodes;
    private int nodeCount;

    private MeshBvhBuilder(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        var count = indices.Length / 3;
        centroids = new Vector3[count];
        min = new Vector3[count];
        max = new Vector3[count];
        order = new int[count];
        // Each split adds two nodes and both children are non-empty, so n triangles need at most
        // 2n - 1 nodes: 5 triangles, 9 nodes. The lower bound of 1 keeps the length from being -1
        // when there are no triangles.
        nodes = new BvhNode[Math.Max(1, (2 * count) - 1)];
        for (var t = 0; t < count; t++)
        {
            var a = positions[indices[t * 3]];
            var b = positions[indices[(t * 3) + 1]];
            var c = positions[indices[(t * 3) + 2]];
            min[t] = Vector3.Min(a, Vector3.Min(b, c));
            max[t] = Vector3.Max(a, Vector3.Max(b, c));
            centroids[t] = (a + b + c) / 3f;
            order[t] = t;
        }
    }

    internal readonly record struct Result(BvhNode[] Nodes, int[] Order);

    public static Result Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        var builder = new MeshBvhBuilder(positions, indices);
        if (builder.order.Length == 0)
        {
            return new Result([], []);
        }

        builder.BuildAll();
        // Splitting often stops before single-triangle leaves, so the unused tail is cut off.
        return new Result(builder.nodes[..builder.nodeCount], builder.order);
    }

    private void BuildAll()
    {
        var work = new Stack<(int Node, int Depth)>();
        nodes[0] = MakeLeaf(0, order.Length);
        nodeCount = 1;
        work.Push((0, 0));
        while (work.Count > 0)
        {
            var (index, depth) = work.Pop();
            var node = nodes[index];
            // The ray cast in MeshBvh sizes its fixed stack from the same depth limit, so a deeper
            // tree could overflow it.
            if (node.Count <= MaxLeafSize || depth >= MeshBvh.MaxDepth)
            {
                continue;
            }

            var split = ChooseSplit(node);
            // Covers the "stay a leaf" answer of -1 and also rejects an empty half, whose Count of
            // 0 would read as an inner node.
            if (split <= node.LeftOrFirst || split >= node.LeftOrFirst + node.Count)
            {
                continue;
            }

            var left = nodeCount;
            nodes[left] = MakeLeaf(node.LeftOrFirst, split - node.LeftOrFirst);
            nodes[left + 1] = MakeLeaf(split, node.LeftOrFirst + node.Count - split);
            nodeCount += 2;
            // The node's box stays valid because the children hold the same triangles. LeftOrFirst
            // changes meaning here, which is why the run was read from the local copy above.
            nodes[index].LeftOrFirst = left;
            nodes[index].Count = 0;
            work.Push((left, depth + 1));
            work.Push((left + 1, depth + 1));
        }
    }

    private BvhNode MakeLeaf(int first, int count)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = first; i < first + count; i++)
        {
            min = Vector3.Min(min, this.min[order[i]]);
            max = Vector3.Max(max, this.max[order[i]]);
        }

        return new BvhNode { Min = min, Max = max, LeftOrFirst = first, Count = count };
    }

    // Returns the first triangle of the right half after partitioning, or an index outside the run for "stay a leaf".
    private int ChooseSplit(in BvhNode node)
    {
        int first = node.LeftOrFirst, count = node.Count;
        var (cMin, cMax) = CentroidBounds(first, count);
        var bestCost = float.PositiveInfinity;
        int bestAxis = -1, bestBin = 0;
        Span<int> binCounts = stackalloc int[BinCount];
        Span<Vector3> binMin = stackalloc Vector3[BinCount];
        Span<Vector3> binMax = stackalloc Vector3[BinCount];
        Span<float> leftCost = stackalloc float[BinCount];
        for (var axis = 0; axis < 3; axis++)
        {
            var extent = cMax[axis] - cMin[axis];
            // Written as a negation so that a NaN extent is skipped along with a zero one.
            if (!(extent > 0))
            {
                continue;
            }

            FillBins(first, count, axis, cMin[axis], extent, binCounts, binMin, binMax);
            SweepCosts(binCounts, binMin, binMax, leftCost, axis, ref bestCost, ref bestAxis, ref bestBin);
        }

        var leafCost = count * HalfArea(node.Min, node.Max);
        // Only runs of up to 8 triangles may stay leaves on cost; larger ones are split
        // regardless. With 6 triangles and a half area of 10, a leaf costs 60, so the two halves
        // must cost less than 50 together.
        if (bestAxis < 0 || (count <= MaxLeafSize * 2 && bestCost + (TraversalCost * HalfArea(node.Min, node.Max)) >= leafCost))
        {
            // Identical centroids cannot be separated by position; halve the run so leaves stay small.
            return bestAxis < 0 && count > MaxLeafSize ? first + (count / 2) : -1;
        }

        var scale = BinCount / (cMax[bestAxis] - cMin[bestAxis]);
        // Uses the same scale and BinOf as FillBins, so the triangles fall on the sides that were
        // costed.
        return Partition(first, count, t => BinOf(centroids[t][bestAxis], cMin[bestAxis], scale) <= bestBin);
    }

    private (Vector3 Min, Vector3 Max) CentroidBounds(int first, int count)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = first; i < first + count; i++)
        {
            min = Vector3.Min(min, centroids[order[i]]);
            max = Vector3.Max(max, centroids[order[i]]);
        }

        return (min, max);
    }

    private void FillBins(int first, int count, int axis, float origin, float extent, Span<int> counts, Span<Vector3> mins, Span<Vector3> maxs)
    {
        counts.Clear();
        mins.Fill(new Vector3(float.PositiveInfinity));
        maxs.Fill(new Vector3(float.NegativeInfinity));
        var scale = BinCount / extent;
        for (var i = first; i < first + count; i++)
        {
            var t = order[i];
            var b = BinOf(centroids[t][axis], origin, scale);
            counts[b]++;
            mins[b] = Vector3.Min(mins[b], min[t]);
            maxs[b] = Vector3.Max(maxs[b], max[t]);
        }
    }

    private static void SweepCosts(Span<int> counts, Span<Vector3> mins, Span<Vector3> maxs, Span<float> leftCost, int axis, ref float bestCost, ref int bestAxis, ref int bestBin)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        var n = 0;
        for (var b = 0; b < BinCount - 1; b++)
        {
            n += counts[b];
            min = Vector3.Min(min, mins[b]);
            max = Vector3.Max(max, maxs[b]);
            // An empty left side gets infinite cost, so the strict comparison below can never
            // choose it.
            leftCost[b] = n == 0 ? float.PositiveInfinity : n * HalfArea(min, max);
        }

        min = new Vector3(float.PositiveInfinity);
        max = new Vector3(float.NegativeInfinity);
        n = 0;
        for (var b = BinCount - 1; b > 0; b--)
        {
            n += counts[b];
            min = Vector3.Min(min, mins[b]);
            max = Vector3.Max(max, maxs[b]);
            // Costs the cut between bins b - 1 and b: triangle count times half area, summed over
            // both sides.
            var cost = leftCost[b - 1] + (n * HalfArea(min, max));
            if (n > 0 && cost < bestCost)
            {
                bestCost = cost;
                bestAxis = axis;
                bestBin = b - 1;
            }
        }
    }

    private int Partition(int first, int count, Func<int, bool> goesLeft)
    {
        int i = first, j = first + count - 1;
        while (i <= j)
        {
            if (goesLeft(order[i]))
            {
                i++;
            }
            else
            {
                (order[i], order[j]) = (order[j], order[i]);
                // The triangle swapped into slot i is still untested, so i stays put.
                j--;
            }
        }

        return i;
    }

    /// <summary>
    /// The largest centroid lands on 12, one past the end, and is clamped into bin 11.
    /// </summary>
    private static int BinOf(float value, float origin, float scale) => Math.Clamp((int)((value - origin) * scale), 0, BinCount - 1);

    private static float HalfArea(Vector3 min, Vector3 max)
    {
        // An empty box runs from +infinity to -infinity; clamping gives it zero area.
        var d = Vector3.Max(max - min, Vector3.Zero);
        return (d.X * d.Y) + (d.Y * d.Z) + (d.Z * d.X);
    }
}
