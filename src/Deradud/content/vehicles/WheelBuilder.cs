using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>The four wheels, built about an axle along x and placed in car space: tyres (with the dark wheel well of each rim) and metal rims.</summary>
internal static class WheelBuilder
{
    private const int Segments = 36;
    private const int Spokes = 5;

    public static (Mesh Tyres, Mesh Rims) Build(VehicleShape shape)
    {
        var tyres = new MeshBuilder();
        var rims = new MeshBuilder();
        var r = shape.WheelRadius;
        var w = shape.TyreWidth;
        foreach (var place in Placements(shape))
        {
            MeshShapes.Lathe(tyres, TyreProfile(r, w), Segments, AxleAlongX * place);
            MeshShapes.Lathe(tyres, Dish(r, w), Segments, AxleAlongX * place);
            MeshShapes.Lathe(tyres, InnerFace(r, w), Segments, AxleAlongX * place);
            MeshShapes.Lathe(rims, RimLip(r, w), Segments, AxleAlongX * place);
            AddSpokes(rims, r, w, place);
        }

        return (tyres.ToMesh(shape.Name + " tyres"), rims.ToMesh(shape.Name + " rims"));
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

    // Lathes turn about +y; the wheel's axle is +x, its outer face at +x.
    private static Matrix4x4 AxleAlongX => Matrix4x4.CreateRotationZ(-MathF.PI / 2);

    private static Vector2[] TyreProfile(float r, float w)
    {
        var h = w / 2;
        var bead = r * 0.66f;
        return
        [
            new(bead, -h * 0.88f), new(r * 0.9f, -h), new(r * 0.97f, -h * 0.9f), new(r, -h * 0.62f),
            new(r, h * 0.62f), new(r * 0.97f, h * 0.9f), new(r * 0.9f, h), new(bead, h * 0.88f),
        ];
    }

    // The dark well behind the spokes, set back from the tyre's face.
    private static Vector2[] Dish(float r, float w) => [new(r * 0.66f, w * 0.2f), new(r * 0.3f, w * 0.12f), new(0, w * 0.1f)];

    // Closes the tyre's inboard side, so no one sees into the wheel from under the car.
    private static Vector2[] InnerFace(float r, float w) => [new(0, -w * 0.3f), new(r * 0.66f, -w * 0.44f)];

    // Polished lip ring down to the well; the profile runs outside-in so the face looks out along the axle.
    private static Vector2[] RimLip(float r, float w) =>
    [
        new(r * 0.68f, w * 0.42f), new(r * 0.66f, w * 0.46f), new(r * 0.58f, w * 0.44f), new(r * 0.56f, w * 0.38f), new(r * 0.55f, w * 0.2f),
    ];

    private static void AddSpokes(MeshBuilder rims, float r, float w, Matrix4x4 place)
    {
        MeshShapes.Lathe(rims, [new(r * 0.16f, w * 0.3f), new(r * 0.14f, w * 0.4f), new(r * 0.08f, w * 0.44f), new(0, w * 0.45f)], Segments, AxleAlongX * place);
        var length = r * 0.42f;
        for (var i = 0; i < Spokes; i++)
        {
            var angle = MathF.Tau * i / Spokes;
            var spoke = Matrix4x4.CreateTranslation(0, r * 0.14f + (length / 2), 0) * Matrix4x4.CreateRotationX(angle);
            MeshShapes.Box(rims, new Vector3(w * 0.12f, length, r * 0.14f), spoke * Matrix4x4.CreateTranslation(w * 0.34f, 0, 0) * place);
        }
    }
}
