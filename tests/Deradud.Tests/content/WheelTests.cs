/*
 * Checks the wheel parts of each vehicle, picked from the model by part name, using only their
 * vertices and triangle counts. The mirror test indexes vertices by rounded position through Key
 * and then compares texture coordinates across the two sides. The profile test works out the
 * centre of one front wheel from the shape's dimensions and measures distances around the axle
 * from there.
 */
using System.Numerics;
using Deradud.Content.Vehicles;

namespace Deradud.Tests.Content;

public sealed class WheelTests
{
    public static TheoryData<string> Vehicles => [.. VehicleCatalog.All.Select(v => v.Name)];

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void The_tyre_picture_lies_round_the_left_wheels_as_the_mirror_image_of_the_right_ones(string name)
    {
        // Mirrored geometry with the picture's u turned back is what keeps the lettering reading forward on both sides.
        var tyres = Model(name).Parts.Single(p => p.Name == "Tyres").Mesh;
        // Points where several vertices meet (the axle, where a lathe closes) say nothing and are left out.
        var left = new Dictionary<(int, int, int), Vector2?>();
        // Counts vertices per position, so that shared positions can be recognised later.
        var right = new Dictionary<(int, int, int), int>();
        for (var i = 0; i < tyres.VertexCount; i++)
        {
            var p = tyres.Positions[i];
            if (p.X < 0)
            {
                // Flipping x puts both sides under the same keys.
                var key = Key(p * new Vector3(-1, 1, 1));
                // A second vertex at the same position replaces the UV with null, marking the
                // position as ambiguous.
                left[key] = left.ContainsKey(key) ? null : tyres.Uv0[i];
            }
            else
            {
                right[Key(p)] = right.GetValueOrDefault(Key(p)) + 1;
            }
        }

        var matched = 0;
        for (var i = 0; i < tyres.VertexCount; i++)
        {
            var uv = tyres.Uv0[i];
            var key = Key(tyres.Positions[i]);
            // The order matters: only positions with x of 0 or more were entered in right, so the
            // sign is tested before the lookup. A missing mirror image and an ambiguous one both
            // come back as null and are skipped.
            if (tyres.Positions[i].X <= 0 || right[key] > 1 || left.GetValueOrDefault(key) is not { } mirror)
            {
                continue;
            }

            // A u of 0.2 must meet 0.8 on the other side, while v stays the same.
            Assert.True(MathF.Abs(mirror.X - (1f - uv.X)) < 1e-4f && MathF.Abs(mirror.Y - uv.Y) < 1e-4f, $"{name}: the right tyre's {uv} meets {mirror} on the left");
            matched++;
        }

        // Without this the test would pass when nothing matched at all.
        Assert.True(matched > tyres.VertexCount / 4, $"{name}: only {matched} of {tyres.VertexCount} tyre vertices have a mirror image");
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void The_tyre_bulges_past_its_tread_and_the_rim_stays_inside_the_tyre(string name)
    {
        var model = Model(name);
        var shape = model.Shape;
        var tyres = model.Parts.Single(p => p.Name == "Tyres").Mesh;
        var rims = model.Parts.Single(p => p.Name == "Rims").Mesh;
        // Puts the tyre's nominal outer face 3 cm inside the body's half width: 0.9 with a tyre
        // 0.2 wide gives 0.77.
        var centreX = shape.HalfWidth - (shape.TyreWidth / 2) - 0.03f;
        var front = new Vector3(centreX, shape.WheelRadius, shape.FrontAxleZ);
        static float Radius(Vector3 p, Vector3 centre) => new Vector2(p.Y - centre.Y, p.Z - centre.Z).Length();
        // Keeps only the vertices around this one wheel, since the mesh holds all the tyres.
        var near = Enumerable.Range(0, tyres.VertexCount).Select(i => tyres.Positions[i]).Where(p => Vector3.Distance(p, front) < shape.WheelRadius * 1.2f).ToList();

        // Vertices at 99.9 % of the radius or beyond count as tread.
        var tread = near.Where(p => Radius(p, front) > shape.WheelRadius * 0.999f).Max(p => p.X - centreX);
        var sidewall = near.Max(p => p.X - centreX);
        Assert.True(tread > 0f && sidewall > tread + 0.01f, $"{name}: the sidewall ({sidewall:0.000} m out) does not bulge past the tread ({tread:0.000} m)");
        Assert.Equal(shape.WheelRadius, near.Max(p => Radius(p, front)), 3);
        var rimRadius = Enumerable.Range(0, rims.VertexCount).Select(i => rims.Positions[i]).Where(p => Vector3.Distance(p, front) < shape.WheelRadius).Max(p => Radius(p, front));
        Assert.InRange(rimRadius, shape.WheelRadius * 0.55f, shape.WheelRadius * 0.75f);
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Four_wheels_stay_within_six_thousand_triangles(string name)
    {
        var wheelParts = new[] { "Tyres", "Rims", "Brake discs", "Calipers" };
        var triangles = Model(name).Parts.Where(p => wheelParts.Contains(p.Name)).Sum(p => p.Mesh.TriangleCount);

        // The lower bound also catches renamed parts, which would drop out of the sum unnoticed.
        Assert.InRange(triangles, 1000, 6000);
    }

    /// <summary>
    /// Rounds to a grid of 0.0001, so 0.31234 becomes 3123 and tiny float differences between the
    /// sides mostly vanish.
    /// </summary>
    private static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    private static VehicleModel Model(string name) => VehicleFactory.Build(VehicleCatalog.All.Single(v => v.Name == name));
}
