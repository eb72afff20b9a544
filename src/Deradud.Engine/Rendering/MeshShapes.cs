using System.Numerics;

namespace Deradud.Engine.Rendering;

/// <summary>Basic solids appended to a <see cref="MeshBuilder"/>: lathes, boxes, discs.</summary>
public static class MeshShapes
{
    /// <summary>
    /// Revolves a profile of (radius, height) points about the local Y axis. The surface faces the right-hand
    /// side of the profile's direction (radius to the right, height up), so a profile climbing the outside
    /// faces outward. Normals are smooth along the profile; start a new lathe for a hard edge.
    /// </summary>
    public static void Lathe(MeshBuilder builder, ReadOnlySpan<Vector2> profile, int segments, Matrix4x4 transform)
    {
        if (profile.Length < 2 || segments < 3)
        {
            throw new ArgumentException("A lathe needs at least two profile points and three segments.");
        }

        var lengths = ProfileLengths(profile);
        var profileNormals = ProfileNormals(profile);
        int rows = profile.Length, columns = segments + 1;
        var positions = new Vector3[rows, columns];
        var normals = new Vector3[rows, columns];
        var uvs = new Vector2[rows, columns];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var angle = MathF.Tau * c / segments;
                var radial = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle));
                positions[r, c] = (radial * profile[r].X) + (Vector3.UnitY * profile[r].Y);
                normals[r, c] = Vector3.Normalize((radial * profileNormals[r].X) + (Vector3.UnitY * profileNormals[r].Y));
                uvs[r, c] = new Vector2((float)c / segments, lengths[r]);
            }
        }

        var part = new MeshBuilder();
        part.AddGrid(positions, normals, uvs);
        builder.Append(part, transform);
    }

    /// <summary>A box of <paramref name="size"/> centred on the local origin, flat-shaded, each face mapped to the whole 0..1 square.</summary>
    public static void Box(MeshBuilder builder, Vector3 size, Matrix4x4 transform)
    {
        var part = new MeshBuilder();
        var half = size * 0.5f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var u = MathF.Abs(n.Y) > 0.5f ? new Vector3(n.Y, 0, 0) : Vector3.Cross(Vector3.UnitY, n);
            var v = Vector3.Cross(n, u);
            var centre = n * half;
            var du = u * half;
            var dv = v * half;
            var a = part.AddVertex(centre - du - dv, n, new Vector2(0, 0));
            var b = part.AddVertex(centre + du - dv, n, new Vector2(1, 0));
            var c = part.AddVertex(centre + du + dv, n, new Vector2(1, 1));
            var d = part.AddVertex(centre - du + dv, n, new Vector2(0, 1));
            part.AddQuad(a, b, c, d);
        }

        builder.Append(part, transform);
    }

    /// <summary>A flat disc in the local XZ plane facing +Y, mapped planar onto the 0..1 square.</summary>
    public static void Disc(MeshBuilder builder, float radius, int segments, Matrix4x4 transform)
    {
        var part = new MeshBuilder();
        var centre = part.AddVertex(Vector3.Zero, Vector3.UnitY, new Vector2(0.5f, 0.5f));
        var first = part.VertexCount;
        for (var i = 0; i < segments; i++)
        {
            var angle = MathF.Tau * i / segments;
            var x = MathF.Cos(angle);
            var z = -MathF.Sin(angle);
            part.AddVertex(new Vector3(x * radius, 0, z * radius), Vector3.UnitY, new Vector2(0.5f + (x * 0.5f), 0.5f - (z * 0.5f)));
        }

        for (var i = 0; i < segments; i++)
        {
            part.AddTriangle(centre, first + i, first + ((i + 1) % segments));
        }

        builder.Append(part, transform);
    }

    private static float[] ProfileLengths(ReadOnlySpan<Vector2> profile)
    {
        var lengths = new float[profile.Length];
        for (var i = 1; i < profile.Length; i++)
        {
            lengths[i] = lengths[i - 1] + Vector2.Distance(profile[i - 1], profile[i]);
        }

        var total = lengths[^1];
        for (var i = 0; total > 0 && i < lengths.Length; i++)
        {
            lengths[i] /= total;
        }

        return lengths;
    }

    /// <summary>Smooth unit normals of a (radius, height) profile, facing the right of its direction as a lathe's surface does.</summary>
    public static Vector2[] ProfileNormals(ReadOnlySpan<Vector2> profile)
    {
        var normals = new Vector2[profile.Length];
        for (var i = 0; i + 1 < profile.Length; i++)
        {
            var d = profile[i + 1] - profile[i];
            var right = new Vector2(d.Y, -d.X);
            normals[i] += right;
            normals[i + 1] += right;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 0 ? Vector2.Normalize(normals[i]) : Vector2.UnitX;
        }

        return normals;
    }
}
