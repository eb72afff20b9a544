using System.Numerics;
using Deradud.Engine.Rendering;

namespace Deradud.Content.Vehicles;

/// <summary>
/// A five-spoke alloy wheel in the wheel's own space (axle along +x, outboard face toward +x): the polished lip over
/// the tyre's bead, spokes that widen toward the rim and step back from a proud hub (the face is dished), each with a
/// ridge down its middle to catch the light, a centre cap and five wheel nuts.
/// </summary>
internal static class RimBuilder
{
    public const int Spokes = 5;
    private const int CapSegments = 16;
    private const int NutSegments = 6;

    public static void Add(MeshBuilder rims, float r, float h, int segments, Matrix4x4 place)
    {
        AxleLathe.Add(rims, Lip(r, h), segments, place);
        AxleLathe.Add(rims, Cap(r, h), CapSegments, place);
        for (var i = 0; i < Spokes; i++)
        {
            var angle = MathF.Tau * (i + 0.5f) / Spokes;
            AddSpoke(rims, r, h, Matrix4x4.CreateRotationX(angle) * place);
            AxleLathe.Add(rims, Nut(r, h), NutSegments, Matrix4x4.CreateTranslation(0, 0.125f * r, 0) * Matrix4x4.CreateRotationX(MathF.Tau * i / Spokes) * place);
        }
    }

    // Outside in: the flange over the bead, the lip's face, down into the barrel.
    private static LathePoint[] Lip(float r, float h) =>
    [
        new(0.665f * r, 0.94f * h, 0), new(0.655f * r, 1.04f * h, 0), new(0.615f * r, 1.03f * h, 0), new(0.585f * r, 0.7f * h, 0),
    ];

    private static LathePoint[] Cap(float r, float h) =>
    [
        new(0.2f * r, 0.84f * h, 0), new(0.185f * r, 1f * h, 0), new(0.12f * r, 1.045f * h, 0), new(0f, 1.06f * h, 0),
    ];

    private static LathePoint[] Nut(float r, float h) =>
    [
        new(0.028f * r, 1f * h, 0), new(0.028f * r, 1.08f * h, 0), new(0f, 1.09f * h, 0),
    ];

    // One spoke along local +y from the hub to the lip: a front of two facets meeting in a ridge, two sides and a back.
    private static void AddSpoke(MeshBuilder rims, float r, float h, Matrix4x4 place)
    {
        var (inner, outer) = (0.17f * r, 0.605f * r);
        var (innerHalf, outerHalf) = (0.055f * r, 0.085f * r);
        var (innerFace, outerFace) = (0.98f * h, 0.86f * h);
        var ridge = 0.035f * h;
        var depth = 0.22f * h;
        var spoke = new MeshBuilder();
        // Corners: (axial, along, across) — the front edges, the ridge, and the back edges.
        Vector3 P(float axial, float along, float across) => new(axial, along, across);
        var fl = P(innerFace, inner, -innerHalf);
        var fr = P(innerFace, inner, innerHalf);
        var gl = P(outerFace, outer, -outerHalf);
        var gr = P(outerFace, outer, outerHalf);
        var ri = P(innerFace + ridge, inner, 0);
        var ro = P(outerFace + ridge, outer, 0);
        var bl = P(innerFace - depth, inner, -innerHalf * 0.8f);
        var br = P(innerFace - depth, inner, innerHalf * 0.8f);
        var cl = P(outerFace - depth, outer, -outerHalf * 0.8f);
        var cr = P(outerFace - depth, outer, outerHalf * 0.8f);
        Face(spoke, fl, gl, ro, ri);
        Face(spoke, ri, ro, gr, fr);
        Face(spoke, bl, cl, gl, fl);
        Face(spoke, fr, gr, cr, br);
        Face(spoke, br, cr, cl, bl);
        rims.Append(spoke, place);
    }

    // A flat-shaded quad facing the side its corners wind counter-clockwise about (right-handed).
    private static void Face(MeshBuilder builder, Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        var i = builder.AddVertex(a, n, Vector2.Zero);
        var j = builder.AddVertex(b, n, Vector2.UnitX);
        var k = builder.AddVertex(c, n, Vector2.One);
        var l = builder.AddVertex(d, n, Vector2.UnitY);
        builder.AddQuad(i, j, k, l);
    }
}
