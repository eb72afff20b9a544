using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>
/// Revolves a wheel's profile about its axle (local +x, outboard) and places it. Each point carries its own picture
/// row; u runs once round the wheel, turned back on a mirrored placement, so that a picture laid round the wheel
/// reads the same way on both sides of the car.
/// </summary>
internal static class AxleLathe
{
    public static void Add(MeshBuilder builder, ReadOnlySpan<LathePoint> profile, int segments, Matrix4x4 place)
    {
        var mirrored = place.GetDeterminant() < 0;
        var normals2 = ProfileNormals(profile);
        int rows = profile.Length, columns = segments + 1;
        var positions = new Vector3[rows, columns];
        var normals = new Vector3[rows, columns];
        var uvs = new Vector2[rows, columns];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var angle = MathF.Tau * c / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var p = profile[r];
                positions[r, c] = new Vector3(p.Axial, p.Radius * cos, p.Radius * sin);
                normals[r, c] = Vector3.Normalize(new Vector3(normals2[r].Y, normals2[r].X * cos, normals2[r].X * sin));
                var around = (float)c / segments;
                uvs[r, c] = new Vector2(mirrored ? 1f - around : around, p.V);
            }
        }

        var part = new MeshBuilder();
        part.AddGrid(positions, normals, uvs, flip: !FacesItsNormals(positions, normals));
        builder.Append(part, place);
    }

    // Whether the grid's unflipped winding (cross of the column and row directions) agrees with its normals.
    private static bool FacesItsNormals(Vector3[,] positions, Vector3[,] normals)
    {
        for (var r = 0; r + 1 < positions.GetLength(0); r++)
        {
            var face = Vector3.Cross(positions[r, 1] - positions[r, 0], positions[r + 1, 0] - positions[r, 0]);
            if (face.LengthSquared() > 1e-12f)
            {
                return Vector3.Dot(face, normals[r, 0] + normals[r + 1, 0]) > 0;
            }
        }

        return true;
    }

    // The surface faces the right of the profile's direction (radius to the right, the axle's outboard end up): a
    // profile climbing the inboard wall, crossing the tread and coming down the outboard wall faces out all the way.
    private static Vector2[] ProfileNormals(ReadOnlySpan<LathePoint> profile)
    {
        var points = new Vector2[profile.Length];
        for (var i = 0; i < profile.Length; i++)
        {
            points[i] = new Vector2(profile[i].Radius, profile[i].Axial);
        }

        return MeshShapes.ProfileNormals(points);
    }
}
