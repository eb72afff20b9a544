using System.Numerics;

namespace Deradud.Engine.Physics;

/// <summary>Builds the node array and triangle order of a <see cref="MeshBvh"/> with a binned surface-area heuristic.</summary>
internal sealed class MeshBvhBuilder
{
    private const int BinCount = 12;
    private const int MaxLeafSize = 4;
    private const float TraversalCost = 1f;

    private readonly Vector3[] _centroids;
    private readonly Vector3[] _min;
    private readonly Vector3[] _max;
    private readonly int[] _order;
    private readonly BvhNode[] _nodes;
    private int _nodeCount;

    private MeshBvhBuilder(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        var count = indices.Length / 3;
        _centroids = new Vector3[count];
        _min = new Vector3[count];
        _max = new Vector3[count];
        _order = new int[count];
        _nodes = new BvhNode[Math.Max(1, (2 * count) - 1)];
        for (var t = 0; t < count; t++)
        {
            var a = positions[indices[t * 3]];
            var b = positions[indices[(t * 3) + 1]];
            var c = positions[indices[(t * 3) + 2]];
            _min[t] = Vector3.Min(a, Vector3.Min(b, c));
            _max[t] = Vector3.Max(a, Vector3.Max(b, c));
            _centroids[t] = (a + b + c) / 3f;
            _order[t] = t;
        }
    }

    internal readonly record struct Result(BvhNode[] Nodes, int[] Order);

    public static Result Build(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices)
    {
        var builder = new MeshBvhBuilder(positions, indices);
        if (builder._order.Length == 0)
        {
            return new Result([], []);
        }

        builder.BuildAll();
        return new Result(builder._nodes[..builder._nodeCount], builder._order);
    }

    private void BuildAll()
    {
        var work = new Stack<(int Node, int Depth)>();
        _nodes[0] = MakeLeaf(0, _order.Length);
        _nodeCount = 1;
        work.Push((0, 0));
        while (work.Count > 0)
        {
            var (index, depth) = work.Pop();
            var node = _nodes[index];
            if (node.Count <= MaxLeafSize || depth >= MeshBvh.MaxDepth)
            {
                continue;
            }

            var split = ChooseSplit(node);
            if (split <= node.LeftOrFirst || split >= node.LeftOrFirst + node.Count)
            {
                continue;
            }

            var left = _nodeCount;
            _nodes[left] = MakeLeaf(node.LeftOrFirst, split - node.LeftOrFirst);
            _nodes[left + 1] = MakeLeaf(split, node.LeftOrFirst + node.Count - split);
            _nodeCount += 2;
            _nodes[index].LeftOrFirst = left;
            _nodes[index].Count = 0;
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
            min = Vector3.Min(min, _min[_order[i]]);
            max = Vector3.Max(max, _max[_order[i]]);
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
            if (!(extent > 0))
            {
                continue;
            }

            FillBins(first, count, axis, cMin[axis], extent, binCounts, binMin, binMax);
            SweepCosts(binCounts, binMin, binMax, leftCost, axis, ref bestCost, ref bestAxis, ref bestBin);
        }

        var leafCost = count * HalfArea(node.Min, node.Max);
        if (bestAxis < 0 || (count <= MaxLeafSize * 2 && bestCost + (TraversalCost * HalfArea(node.Min, node.Max)) >= leafCost))
        {
            // Identical centroids cannot be separated by position; halve the run so leaves stay small.
            return bestAxis < 0 && count > MaxLeafSize ? first + (count / 2) : -1;
        }

        var scale = BinCount / (cMax[bestAxis] - cMin[bestAxis]);
        return Partition(first, count, t => BinOf(_centroids[t][bestAxis], cMin[bestAxis], scale) <= bestBin);
    }

    private (Vector3 Min, Vector3 Max) CentroidBounds(int first, int count)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        for (var i = first; i < first + count; i++)
        {
            min = Vector3.Min(min, _centroids[_order[i]]);
            max = Vector3.Max(max, _centroids[_order[i]]);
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
            var t = _order[i];
            var b = BinOf(_centroids[t][axis], origin, scale);
            counts[b]++;
            mins[b] = Vector3.Min(mins[b], _min[t]);
            maxs[b] = Vector3.Max(maxs[b], _max[t]);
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
            if (goesLeft(_order[i]))
            {
                i++;
            }
            else
            {
                (_order[i], _order[j]) = (_order[j], _order[i]);
                j--;
            }
        }

        return i;
    }

    private static int BinOf(float value, float origin, float scale) => Math.Clamp((int)((value - origin) * scale), 0, BinCount - 1);

    private static float HalfArea(Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(max - min, Vector3.Zero);
        return (d.X * d.Y) + (d.Y * d.Z) + (d.Z * d.X);
    }
}
