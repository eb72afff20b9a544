using System.Numerics;
using Deradud.Content.Vehicles;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;

namespace Deradud.Tests.Livery;

/// <summary>
/// The livery texels of a body, found on the CPU: for each texel whose centre lies in a body triangle, its island and
/// its point and smooth normal on the body (model space). Texels in the gutter between islands have none.
/// </summary>
internal sealed class LiveryTexels
{
    private readonly VehicleModel model;
    private readonly MeshBvh[] occluders;

    public LiveryTexels(VehicleModel model, int side)
    {
        this.model = model;
        Side = side;
        Island = new int[side * side];
        Array.Fill(Island, -1);
        Point = new Vector3[side * side];
        Normal = new Vector3[side * side];
        var mesh = model.Body.Mesh;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            Rasterise(mesh, t, (int)model.Body.TriangleIslands[t]);
        }

        occluders = [new MeshBvh(mesh), .. model.Parts.Select(p => new MeshBvh(p.Mesh))];
    }

    public int Side { get; }

    /// <summary>The island of each texel, or −1 for a gutter texel.</summary>
    public int[] Island { get; }

    public Vector3[] Point { get; }

    public Vector3[] Normal { get; }

    /// <summary>
    /// True when, seen from far out along the axis, every ray to points round the texel's point meets another surface
    /// first, at least 4.5 mm out (trim laid flush on the body hides what is under it from view anyway).
    /// </summary>
    public bool Hidden(int texel, Vector3 axis) => Blocked(texel, axis, all: true);

    /// <summary>True when rays from far out along the axis reach the texel's point and the points round it unhindered.</summary>
    public bool Open(int texel, Vector3 axis) => !Blocked(texel, axis, all: false);

    /// <summary>True when the glass lies between the texel and a viewer far out along the axis.</summary>
    public bool UnderGlass(int texel, Vector3 axis)
    {
        var glass = model.Parts.First(p => p.Name == "Glass");
        var bvh = occluders[1 + model.Parts.ToList().IndexOf(glass)];
        return bvh.Raycast(new Ray(Point[texel] + (axis * 0.002f), axis), 5f, out _);
    }

    /// <summary>What the ray out along the axis from the texel's point meets first, and how far out (for messages).</summary>
    public string Occluder(int texel, Vector3 axis)
    {
        var names = new[] { "body" }.Concat(model.Parts.Select(p => p.Name)).ToArray();
        var best = (Name: "nothing", Distance: float.PositiveInfinity);
        for (var o = 0; o < occluders.Length; o++)
        {
            if (occluders[o].Raycast(new Ray(Point[texel] + (axis * 0.003f), axis), 5f, out var hit) && hit.Distance < best.Distance)
            {
                best = (names[o], hit.Distance);
            }
        }

        return $"{best.Name} {best.Distance * 1000:F1} mm out";
    }

    private bool Blocked(int texel, Vector3 axis, bool all)
    {
        var side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var up = Vector3.Cross(axis, side);
        Span<Vector3> offsets = [Vector3.Zero, side * 0.01f, -side * 0.01f, up * 0.01f, -up * 0.01f];
        foreach (var offset in offsets)
        {
            var from = Point[texel] + offset + (axis * 0.003f);
            var blocked = occluders.Any(o => o.Raycast(new Ray(from, axis), 5f, out var hit) && hit.Distance > 0.0015f);
            if (blocked != all)
            {
                return !all;
            }
        }

        return all;
    }

    private void Rasterise(Mesh mesh, int triangle, int island)
    {
        var (a, b, c) = mesh.GetTriangle(triangle);
        var uv = mesh.Uv0;
        var (ua, ub, uc) = (uv[a] * Side, uv[b] * Side, uv[c] * Side);
        var min = Vector2.Min(ua, Vector2.Min(ub, uc));
        var max = Vector2.Max(ua, Vector2.Max(ub, uc));
        var area = Cross(ub - ua, uc - ua);
        if (MathF.Abs(area) < 1e-9f)
        {
            return;
        }

        for (var y = Math.Max(0, (int)MathF.Floor(min.Y)); y <= Math.Min(Side - 1, (int)MathF.Ceiling(max.Y)); y++)
        {
            for (var x = Math.Max(0, (int)MathF.Floor(min.X)); x <= Math.Min(Side - 1, (int)MathF.Ceiling(max.X)); x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var wb = Cross(p - ua, uc - ua) / area;
                var wc = Cross(ub - ua, p - ua) / area;
                var wa = 1 - wb - wc;
                if (wa < 0 || wb < 0 || wc < 0)
                {
                    continue;
                }

                var i = (y * Side) + x;
                Island[i] = island;
                Point[i] = (mesh.Positions[a] * wa) + (mesh.Positions[b] * wb) + (mesh.Positions[c] * wc);
                Normal[i] = Vector3.Normalize((mesh.Normals[a] * wa) + (mesh.Normals[b] * wb) + (mesh.Normals[c] * wc));
            }
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);
}
