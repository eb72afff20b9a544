/*
 * Builds each end's pair of lamps as one mesh, sized from the body's cross-section at the very
 * nose or tail. The two public methods work out half-sizes and a centre, and Pair revolves the
 * shared profile once per side.
 */
using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>Head and tail lamps: shallow elliptic lenses standing on the nose and tail faces.</summary>
internal static class LightsBuilder
{
    private const int Segments = 24;
    /// <summary>
    /// Radius and height from rim to apex, both in unit range, so the scale in Pair sets the real
    /// size.
    /// </summary>
    private static readonly Vector2[] Lens = [new(1, 0), new(0.97f, 0.35f), new(0.85f, 0.68f), new(0.55f, 0.92f), new(0, 1)];

    public static Mesh Headlights(BodySurface surface)
    {
        var z = surface.NoseZ;
        // The corner inset is at its full radius here, so this is narrower than the car's widest
        // half.
        var width = surface.HalfWidthAt(z);
        var belt = surface.Shape.Belt[z];
        // Half-sizes, capped by the face: a flank 0.2 high gives 0.044, not 0.06.
        var size = new Vector2(MathF.Min(0.18f, 0.28f * width), MathF.Min(0.06f, 0.22f * (belt - surface.SillAt(z))));
        var y = belt - 0.025f - size.Y;
        return Pair(surface.Shape.Name + " headlights", width - 0.06f - size.X, y, z, size, facingFront: true);
    }

    public static Mesh Taillights(BodySurface surface)
    {
        var z = surface.TailZ;
        var width = surface.HalfWidthAt(z);
        var belt = surface.Shape.Belt[z];
        var size = new Vector2(MathF.Min(0.2f, 0.3f * width), MathF.Min(0.055f, 0.2f * (belt - surface.SillAt(z))));
        // Keeps the lens's upper rim 0.04 below the shoulder.
        var y = belt - 0.04f - size.Y;
        return Pair(surface.Shape.Name + " taillights", width - 0.05f - size.X, y, z, size, facingFront: false);
    }

    private static Mesh Pair(string name, float x, float y, float z, Vector2 size, bool facingFront)
    {
        var builder = new MeshBuilder();
        // The lathe's axis (+y) is turned to point out of the face, then the lens is squashed to an ellipse.
        var turn = Matrix4x4.CreateRotationX(facingFront ? MathF.PI / 2 : -MathF.PI / 2);
        // Applied after the turn, so z is already the outward axis and 0.035 is the bulge.
        var shape = Matrix4x4.CreateScale(size.X, size.Y, 0.035f);
        foreach (var side in new[] { 1f, -1f })
        {
            MeshShapes.Lathe(builder, Lens, Segments, turn * shape * Matrix4x4.CreateTranslation(side * x, y, z));
        }

        return builder.ToMesh(name);
    }
}
