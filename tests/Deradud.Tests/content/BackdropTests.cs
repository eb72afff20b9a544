/*
 * Checks each catalogue backdrop for at least three distinctly named parts, a unit-length light
 * direction, sound meshes and an empty space for the car. The theory passes names only and each
 * case looks its backdrop up again, so two backdrops sharing a name would make Single throw.
 */
using Deradud.Content.Backdrops;

namespace Deradud.Tests.Content;

public class BackdropTests
{
    public static TheoryData<string> Backdrops => [.. BackdropCatalog.All.Select(b => b.Name)];

    [Theory]
    [MemberData(nameof(Backdrops))]
    public void Backdrop_meshes_are_well_formed_and_leave_room_for_the_car(string name)
    {
        var backdrop = BackdropCatalog.All.Single(b => b.Name == name);

        Assert.True(backdrop.Parts.Count >= 3);
        Assert.Equal(backdrop.Parts.Count, backdrop.Parts.Select(p => p.Name).Distinct().Count());
        Assert.Equal(1f, backdrop.LightDirection.Length(), 4);
        foreach (var part in backdrop.Parts)
        {
            MeshChecks.AssertWellFormed(part.Mesh);
            // Nothing may stand in the car's place: a 6 m × 2.4 m footprint around the origin, up to 2.2 m.
            var p = part.Mesh.Positions;
            for (var i = 0; i < p.Length; i++)
            {
                // Heights up to 1 cm pass, so a floor at y = 0 may run under the car.
                var inside = MathF.Abs(p[i].X) < 1.2f && MathF.Abs(p[i].Z) < 3f && p[i].Y > 0.01f && p[i].Y < 2.2f;
                Assert.False(inside, $"{name} {part.Name} has a vertex at {p[i]} inside the car's place");
            }
        }
    }
}
