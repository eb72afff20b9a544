/*
 * Supplies a fixed four-corner, two-triangle square from static arrays shared by all instances.
 */
using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>The unit square from (0, 0) to (1, 1) in the XY plane, facing −Z, UVs matching positions.</summary>
internal sealed class QuadGeometry : IMeshGeometry
{
    private static readonly Vector3[] PositionArray = [new(0, 0, 0), new(1, 0, 0), new(1, 1, 0), new(0, 1, 0)];
    private static readonly Vector3[] NormalArray = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
    private static readonly Vector2[] UvArray = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
    /// <summary>
    /// Both triangles wind so that the right-hand rule points to −Z, agreeing with the normals;
    /// reordering the indices would turn the face round.
    /// </summary>
    private static readonly int[] IndexArray = [0, 2, 1, 0, 3, 2];

    public string Name => "Quad";

    public ReadOnlySpan<Vector3> Positions => PositionArray;

    public ReadOnlySpan<Vector3> Normals => NormalArray;

    public ReadOnlySpan<Vector2> Uv0 => UvArray;

    /// <summary>
    /// Empty, as the square has no second UV set.
    /// </summary>
    public ReadOnlySpan<Vector2> Uv1 => [];

    public ReadOnlySpan<int> Indices => IndexArray;

    /// <summary>
    /// Constant, because the arrays are never changed.
    /// </summary>
    public int Version => 1;
}
