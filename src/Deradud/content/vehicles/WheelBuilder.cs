using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>
/// The four wheels, built about an axle along x and placed in car space: tyres with a real profile (see
/// <see cref="TyreProfile"/>) and the dark well of each rim, five-spoke rims, and the brake disc and caliper seen
/// between the spokes.
/// </summary>
internal static class WheelBuilder
{
    private const int Segments = 40;
    private const int DiscSegments = 24;

    public static WheelMeshes Build(VehicleShape shape)
    {
        var tyres = new MeshBuilder();
        var rims = new MeshBuilder();
        var discs = new MeshBuilder();
        var calipers = new MeshBuilder();
        var r = shape.WheelRadius;
        var h = shape.TyreWidth / 2;
        foreach (var place in Placements(shape))
        {
            AxleLathe.Add(tyres, TyreProfile.Tyre(r, h), Segments, place);
            AxleLathe.Add(tyres, TyreProfile.Well(r, h), Segments, place);
            AxleLathe.Add(tyres, TyreProfile.InnerFace(r, h), Segments, place);
            RimBuilder.Add(rims, r, h, Segments, place);
            AxleLathe.Add(discs, Disc(r, h), DiscSegments, place);
            AddCaliper(calipers, r, h, place);
        }

        var name = shape.Name;
        return new WheelMeshes(tyres.ToMesh(name + " tyres"), rims.ToMesh(name + " rims"), discs.ToMesh(name + " brake discs"), calipers.ToMesh(name + " calipers"));
    }

    /// <summary>Wheel centres, with a mirror for the −x side so every rim faces outward.</summary>
    public static IEnumerable<Matrix4x4> Placements(VehicleShape shape)
    {
        var x = shape.HalfWidth - (shape.TyreWidth / 2) - 0.03f;
        foreach (var z in new[] { shape.FrontAxleZ, shape.RearAxleZ })
        {
            yield return Matrix4x4.CreateTranslation(x, shape.WheelRadius, z);
            yield return Matrix4x4.CreateScale(-1, 1, 1) * Matrix4x4.CreateTranslation(-x, shape.WheelRadius, z);
        }
    }

    // The disc's outboard face and rim, behind the spokes and in front of the well.
    private static LathePoint[] Disc(float r, float h) =>
        [new(0.52f * r, 0.05f * h, 0), new(0.52f * r, 0.28f * h, 0), new(0.2f * r, 0.28f * h, 0)];

    // The caliper grips the disc's top toward the middle of the car, where the spokes show it.
    private static void AddCaliper(MeshBuilder calipers, float r, float h, Matrix4x4 place)
    {
        var grip = Matrix4x4.CreateTranslation(0.22f * h, 0.5f * r, 0) * Matrix4x4.CreateRotationX(MathF.PI * 0.3f) * place;
        MeshShapes.Box(calipers, new Vector3(0.4f * h, 0.14f * r, 0.36f * r), grip);
    }
}
