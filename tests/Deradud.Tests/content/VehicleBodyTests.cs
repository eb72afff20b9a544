/*
 * Builds each catalogue vehicle by name and checks its body both as geometry and as a UV layout
 * for painting. Rays cast through a MeshBvh tie points in space to triangles, islands and texture
 * coordinates. TriangleIslands is read in step with the mesh's triangle list, a pairing whose
 * count the first test checks. Stamp and BruteForce are slow, simple counterparts written here:
 * one rasterises UV triangles to find overlaps, the other searches all triangles to confirm what
 * the hierarchy returns.
 */
using System.Numerics;
using Deradud.Content.Vehicles;
using Deradud.Engine.Physics;
using Deradud.Engine.Rendering;
using Deradud.Tests.Content;

namespace Deradud.Tests.Content;

public class VehicleBodyTests
{
    public static TheoryData<string> Vehicles => [.. VehicleCatalog.All.Select(v => v.Name)];

    /// <summary>
    /// Pairs each vehicle with each island, so a failing panel is reported as a case of its own.
    /// </summary>
    public static TheoryData<string, LiveryIsland> VehicleIslands
    {
        get
        {
            var data = new TheoryData<string, LiveryIsland>();
            foreach (var vehicle in VehicleCatalog.All)
            {
                foreach (var island in Enum.GetValues<LiveryIsland>())
                {
                    data.Add(vehicle.Name, island);
                }
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Every_mesh_of_the_vehicle_is_well_formed(string name)
    {
        var model = Build(name);

        MeshChecks.AssertWellFormed(model.Body.Mesh);
        foreach (var part in model.Parts)
        {
            MeshChecks.AssertWellFormed(part.Mesh);
        }

        Assert.InRange(model.Body.Mesh.TriangleCount, 2000, 12000);
        // One island per triangle: index t must mean the same triangle in both lists, as the
        // island and ray tests rely on.
        Assert.Equal(model.Body.Mesh.TriangleCount, model.Body.TriangleIslands.Count);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Body_triangles_stay_inside_their_islands_which_stay_apart(string name)
    {
        var body = Build(name).Body;
        var mesh = body.Mesh;
        var rects = body.Layout.Islands;

        Assert.Equal(Enum.GetValues<LiveryIsland>().Length, rects.Count);
        foreach (var (island, rect) in rects)
        {
            // Strict comparisons, so an island that merely touches the border of the unit square
            // fails too.
            Assert.True(rect.X > 0 && rect.Y > 0 && rect.Right < 1 && rect.Top < 1, $"{island} {rect} leaves the square");
            Assert.All(rects.Where(r => r.Key != island), other => Assert.False(rect.Overlaps(other.Value), $"{island} overlaps {other.Key}"));
        }

        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.GetTriangle(t);
            var rect = rects[body.TriangleIslands[t]];
            foreach (var v in new[] { a, b, c })
            {
                // The tolerance absorbs rounding; on a 1024 texel texture 1e-5 is about a
                // hundredth of a texel.
                Assert.True(rect.Contains(mesh.Uv0[v], 1e-5f), $"triangle {t} of {body.TriangleIslands[t]} has UV {mesh.Uv0[v]} outside {rect}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void No_texel_is_shared_by_two_triangles_and_none_is_mirrored(string name)
    {
        var mesh = Build(name).Body.Mesh;
        const int size = 1024;
        // One byte per texel, shared by all triangles of this body, so that Stamp can notice a
        // second visit.
        var coverage = new byte[size * size];
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.GetTriangle(t);
            Vector2 ua = mesh.Uv0[a], ub = mesh.Uv0[b], uc = mesh.Uv0[c];
            // The engine's view is left-handed, so a triangle wound counter-clockwise by the right-hand rule shows
            // clockwise on screen: its texture reads the right way when its UV triangle is clockwise too.
            var area = Cross(ub - ua, uc - ua);
            Assert.True(area <= 0, $"triangle {t} is mirrored in UV (signed area {area})");
            // Triangles with zero area pass the check above but cover no texel, and Stamp would
            // divide by that zero.
            if (area < 0)
            {
                Stamp(coverage, size, ua, ub, uc, t);
            }
        }
    }

    [Theory]
    [MemberData(nameof(VehicleIslands))]
    public void Probe_of_each_panel_lands_inside_its_island_facing_out(string name, LiveryIsland island)
    {
        var model = Build(name);

        var probe = model.Probe(island);

        Assert.True(model.Body.Layout[island].Contains(probe.TextureCoord), $"{island} probe UV {probe.TextureCoord} outside {model.Body.Layout[island]}");
        // For unit vectors, a dot product below -0.5 means the surface is turned less than 60°
        // away from facing the ray head-on.
        Assert.True(Vector3.Dot(probe.Normal, probe.Ray.Direction) < -0.5f, $"{island} faces {probe.Normal}");
        var bvh = new MeshBvh(model.Body.Mesh);
        // Casts the probe's own ray at the whole body: the first thing it meets must belong to the
        // same island, so no other panel may stand in front.
        Assert.True(bvh.Raycast(probe.Ray, 100, out var hit));
        Assert.Equal(island, model.Body.TriangleIslands[hit.TriangleIndex]);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Flanks_map_the_body_at_one_scale_and_read_from_outside(string name)
    {
        var model = Build(name);
        var bvh = new MeshBvh(model.Body.Mesh);
        var shape = model.Shape;
        var scale = model.Body.Layout.UvPerMetre;
        var middle = (shape.FrontAxleZ + shape.RearAxleZ) / 2;
        // The height found on the left flank serves for both sides, which assumes the body has the
        // right flank at that height too.
        var y = model.Probe(LiveryIsland.LeftFlank).Point.Y;
        foreach (var (side, island) in new[] { (1f, LiveryIsland.LeftFlank), (-1f, LiveryIsland.RightFlank) })
        {
            // Shoots inwards from 5 m out at the given z and height. Checking the island here
            // ensures that the differences below are taken within one panel, where UV distances
            // are meaningful.
            Vector2 Uv(float z, float height)
            {
                Assert.True(bvh.Raycast(new Ray(new Vector3(side * 5, height, z), new Vector3(-side, 0, 0)), 10, out var hit));
                Assert.Equal(island, model.Body.TriangleIslands[hit.TriangleIndex]);
                return hit.TextureCoord;
            }

            var centre = Uv(middle, y);
            // Moves half a metre towards the nose. With a scale of 0.2 UV per metre, U should
            // change by 0.1, upwards on the +x side and downwards on the other.
            var towardNose = Uv(middle + 0.5f, y) - centre;
            var up = Uv(middle, y + 0.1f) - centre;

            // Seen from outside (a camera facing −x has +z on its right) the viewer's right is the nose on the left
            // flank and the tail on the right flank.
            Assert.Equal(side * 0.5f * scale, towardNose.X, 0.02f * scale);
            // Tolerances are lengths on the body times the scale: 5 mm here, 2 cm for the
            // half-metre step along U.
            Assert.Equal(0f, towardNose.Y, 0.005f * scale);
            Assert.Equal(0.1f * scale, up.Y, 0.005f * scale);
            Assert.Equal(0f, up.X, 0.005f * scale);
        }
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Hierarchy_agrees_with_brute_force_over_the_body(string name)
    {
        var mesh = Build(name).Body.Mesh;
        var bvh = new MeshBvh(mesh);
        // The fixed seed gives the same 400 rays on each run, so a ray number in a failure message
        // can be reproduced.
        var random = new Random(99);
        var bounds = mesh.Bounds;
        for (var i = 0; i < 400; i++)
        {
            var target = bounds.Min + (bounds.Size * new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()));
            // Origins lie 7 units from the centre. Subtracting 0.3 and not 0.5 in y makes most of
            // them look down from above. The targets lie inside the bounding box but not
            // necessarily on the body, so misses can be tested as well.
            var origin = bounds.Center + (Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.3f, random.NextSingle() - 0.5f)) * 7);
            var ray = new Ray(origin, target - origin);

            var expected = BruteForce(mesh, ray, out var distance, out var uv);

            // The limit of 50 must match the starting distance in BruteForce, or the two searches
            // could disagree about far hits.
            Assert.Equal(expected, bvh.Raycast(ray, 50, out var hit));
            // After a miss there is no distance or UV to compare.
            if (expected)
            {
                Assert.Equal(distance, hit.Distance, 4);
                Assert.True(Vector2.Distance(uv, hit.TextureCoord) < 1e-4f, $"ray {i}: UV {hit.TextureCoord} against {uv}");
            }
        }
    }

    [Fact]
    public void Vehicles_differ_in_shape()
    {
        var sizes = VehicleCatalog.All.Select(v => VehicleFactory.Build(v).Body.Mesh.Bounds.Size).ToArray();

        // Compares height and length rounded to 0.1, so heights of 1.38 and 1.42 count as equal.
        // Two vehicles fail only if both values match.
        Assert.Equal(sizes.Length, sizes.Select(s => (MathF.Round(s.Y, 1), MathF.Round(s.Z, 1))).Distinct().Count());
        // Building the coupe twice must return the same object, so a test that altered a model
        // could affect others.
        Assert.Same(VehicleFactory.Build(VehicleCatalog.Coupe), VehicleFactory.Build(VehicleCatalog.Coupe));
    }

    /// <summary>
    /// Single throws when a name is unknown or occurs twice, so catalogue names have to be unique.
    /// </summary>
    private static VehicleModel Build(string name) => VehicleFactory.Build(VehicleCatalog.All.Single(v => v.Name == name));

    /// <summary>
    /// Twice the signed area of the triangle spanned by a and b, positive when b lies
    /// counter-clockwise from a: (1, 0) and (0, 1) give 1.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    // Marks the texel centres strictly inside the triangle; a second mark on a texel means two triangles overlap there.
    private static void Stamp(byte[] coverage, int size, Vector2 a, Vector2 b, Vector2 c, int triangle)
    {
        var min = Vector2.Min(a, Vector2.Min(b, c)) * size;
        var max = Vector2.Max(a, Vector2.Max(b, c)) * size;
        var area = Cross(b - a, c - a);
        // Keeps centres on an edge out of both neighbours; otherwise two triangles that merely
        // share that edge would be reported as overlapping.
        const float inset = 1e-4f;
        // Only the upper ends are clamped to the texture, so the UVs must not be negative.
        for (var y = (int)MathF.Floor(min.Y); y <= (int)MathF.Ceiling(max.Y) && y < size; y++)
        {
            for (var x = (int)MathF.Floor(min.X); x <= (int)MathF.Ceiling(max.X) && x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / size;
                // Weights of corners a, b and c: the area opposite each corner divided by the
                // whole. Dividing by the signed area makes them positive inside for either
                // winding; at the centroid each is 1/3.
                var w0 = Cross(c - b, p - b) / area;
                var w1 = Cross(a - c, p - c) / area;
                var w2 = 1 - w0 - w1;
                if (w0 > inset && w1 > inset && w2 > inset)
                {
                    Assert.True(coverage[(y * size) + x] == 0, $"texel ({x}, {y}) is covered twice, the second time by triangle {triangle}");
                    coverage[(y * size) + x] = 1;
                }
            }
        }
    }

    private static bool BruteForce(Mesh mesh, Ray ray, out float distance, out Vector2 uv)
    {
        // Doubles as the search limit. Each hit lowers it and it is passed on to the next
        // intersection test, so the nearest hit is the one left at the end.
        distance = 50;
        uv = default;
        var found = false;
        var p = mesh.Positions;
        for (var t = 0; t < mesh.TriangleCount; t++)
        {
            var (a, b, c) = mesh.GetTriangle(t);
            if (RayIntersection.Triangle(ray.Origin, ray.Direction, p[a], p[b] - p[a], p[c] - p[a], distance, out var d, out var u, out var v))
            {
                distance = d;
                // Blends the corner UVs at the hit. u and v belong to b and c because the edges
                // were passed in that order; u = v = 0.25 leaves 0.5 for a.
                uv = (mesh.Uv0[a] * (1 - u - v)) + (mesh.Uv0[b] * u) + (mesh.Uv0[c] * v);
                found = true;
            }
        }

        return found;
    }
}
