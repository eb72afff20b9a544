using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>Accumulates vertices and triangles (counter-clockwise front faces) and makes a <see cref="Mesh"/>.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uv0 = [];
    private readonly List<int> indices = [];

    public int VertexCount => positions.Count;

    public int TriangleCount => indices.Count / 3;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uv0.Add(uv);
        return positions.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles for the quad a-b-c-d, given counter-clockwise from its front.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>
    /// A grid of quads over <paramref name="positions"/>[row, column]. Its front faces the side that
    /// cross(column direction, row direction) points to, or the other side when <paramref name="flip"/> is set.
    /// Triangles with two corners at one place (where a row collapses to a point) are left out.
    /// </summary>
    public void AddGrid(Vector3[,] positions, Vector3[,] normals, Vector2[,] uvs, bool flip = false)
    {
        int rows = positions.GetLength(0), columns = positions.GetLength(1);
        var first = VertexCount;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                AddVertex(positions[r, c], normals[r, c], uvs[r, c]);
            }
        }

        for (var r = 0; r + 1 < rows; r++)
        {
            for (var c = 0; c + 1 < columns; c++)
            {
                var a = first + (r * columns) + c;
                var b = a + 1;
                var d = a + columns;
                var e = d + 1;
                if (flip)
                {
                    AddGridTriangle(a, d, e);
                    AddGridTriangle(a, e, b);
                }
                else
                {
                    AddGridTriangle(a, b, e);
                    AddGridTriangle(a, e, d);
                }
            }
        }
    }

    // A grid row collapsed to a point (the pole of a lathe) would leave triangles without area; they are left out.
    private void AddGridTriangle(int a, int b, int c)
    {
        if (positions[a] != positions[b] && positions[b] != positions[c] && positions[c] != positions[a])
        {
            AddTriangle(a, b, c);
        }
    }

    /// <summary>Appends another builder's geometry moved by <paramref name="transform"/>; a mirroring transform keeps the winding outward.</summary>
    public void Append(MeshBuilder other, Matrix4x4 transform)
    {
        var first = VertexCount;
        var normalMatrix = NormalMatrix(transform);
        for (var i = 0; i < other.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(other.normals[i], normalMatrix);
            AddVertex(Vector3.Transform(other.positions[i], transform), SafeNormalize(n), other.uv0[i]);
        }

        var mirrored = transform.GetDeterminant() < 0;
        for (var i = 0; i < other.indices.Count; i += 3)
        {
            int a = first + other.indices[i], b = first + other.indices[i + 1], c = first + other.indices[i + 2];
            if (mirrored)
            {
                AddTriangle(a, c, b);
            }
            else
            {
                AddTriangle(a, b, c);
            }
        }
    }

    /// <summary>Replaces every normal with the area-weighted mean of its triangles' normals (no welding of split vertices).</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[VertexCount];
        for (var i = 0; i < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            sums[a] += n;
            sums[b] += n;
            sums[c] += n;
        }

        for (var i = 0; i < sums.Length; i++)
        {
            normals[i] = SafeNormalize(sums[i]);
        }
    }

    public Mesh ToMesh(string name) => new(name, [.. positions], [.. normals], [.. uv0], [.. indices]);

    /// <summary>
    /// Smooth normals of a grid laid out as in <see cref="AddGrid"/>, from the area-weighted normals of its
    /// quads. With <paramref name="wrapColumns"/> the first and last columns are one seam and share normals.
    /// </summary>
    public static Vector3[,] GridNormals(Vector3[,] positions, bool flip = false, bool wrapColumns = false)
    {
        int rows = positions.GetLength(0), columns = positions.GetLength(1);
        var sums = new Vector3[rows, columns];
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var c = 0; c + 1 < columns; c++)
            {
                // The cross product of the diagonals is twice the quad's area along its normal, even for a collapsed edge.
                var n = Vector3.Cross(positions[r + 1, c + 1] - positions[r, c], positions[r + 1, c] - positions[r, c + 1]);
                sums[r, c] += n;
                sums[r, c + 1] += n;
                sums[r + 1, c + 1] += n;
                sums[r + 1, c] += n;
            }
        }

        var normals = new Vector3[rows, columns];
        for (var r = 0; r < rows; r++)
        {
            if (wrapColumns && columns > 1)
            {
                var seam = sums[r, 0] + sums[r, columns - 1];
                sums[r, 0] = seam;
                sums[r, columns - 1] = seam;
            }

            for (var c = 0; c < columns; c++)
            {
                normals[r, c] = SafeNormalize(flip ? -sums[r, c] : sums[r, c]);
            }
        }

        return normals;
    }

    /// <summary>The matrix that carries normals under <paramref name="transform"/> (inverse transpose of its linear part).</summary>
    public static Matrix4x4 NormalMatrix(Matrix4x4 transform)
    {
        transform.Translation = Vector3.Zero;
        return Matrix4x4.Invert(transform, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
    }

    /// <summary>The unit vector along <paramref name="v"/>, or +Y for a vector too short to have a direction.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-20f ? v / length : Vector3.UnitY;
    }
}
