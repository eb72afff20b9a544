/*
 * Builds each catalogue vehicle and checks that its mirror housings are painted and that each
 * takes its colour from a single point of the flank on its own side. The sign of a vertex's x
 * decides the side.
 */
using Deradud.Content.Vehicles;

namespace Deradud.Tests.Content;

public sealed class DoorMirrorTests
{
    public static TheoryData<string> Vehicles => [.. VehicleCatalog.All.Select(v => v.Name)];

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Each_mirror_housing_reads_one_livery_texel_well_inside_its_own_flank(string name)
    {
        // The flank seen from +x is the left one; a texel near an island's edge would pick up the gutter's colour.
        var model = VehicleFactory.Build(VehicleCatalog.All.Single(v => v.Name == name));
        var mirrors = model.Parts.Single(p => p.Name == "Mirrors");
        Assert.True(mirrors.Painted, $"{name}: the mirror housings do not wear the body's paint");
        foreach (var (side, flank) in new[] { (1f, LiveryIsland.LeftFlank), (-1f, LiveryIsland.RightFlank) })
        {
            var rect = model.Body.Layout[flank];
            // Trims 2% of the width and 5% of the height from each edge.
            var inset = new UvRect(rect.X + (rect.Width * 0.02f), rect.Y + (rect.Height * 0.05f), rect.Width * 0.96f, rect.Height * 0.9f);
            // Distinct compares coordinates exactly, so Single fails on the slightest spread and
            // also when a side has no vertices.
            var uvs = Enumerable.Range(0, mirrors.Mesh.VertexCount).Where(i => MathF.Sign(mirrors.Mesh.Positions[i].X) == side).Select(i => mirrors.Mesh.Uv0[i]).Distinct().ToList();

            var texel = Assert.Single(uvs);
            Assert.True(inset.Contains(texel), $"{name}: the {flank} mirror reads {texel}, not well inside its flank {rect}");
        }
    }
}
